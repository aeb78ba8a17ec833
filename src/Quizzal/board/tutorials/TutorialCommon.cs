using Engine;

namespace Quizzal.Board.Tutorials;

/// <summary>What every tutorial overlay is: a component a screen places and starts from its own wiring.</summary>
public abstract class TutorialCommon : Component
{
}
