using Quizzal.Framework.Events;

namespace Quizzal.Board;

/// <summary>The board's reward and star animations have finished.</summary>
public sealed class GEvent_BoardAnimationsEnd : GEvent<GEvent_BoardAnimationsEnd>
{
}
