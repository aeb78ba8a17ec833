namespace Quizzal.Framework.Events;

/// <summary>The board's reward and star animations have finished.</summary>
public sealed class GEvent_BoardAnimationsEnd : GEvent<GEvent_BoardAnimationsEnd>
{
}
