using Quizzal.Framework.Events;

namespace Quizzal.Trivia.Controller;

/// <summary>The experience bar is to be redrawn.</summary>
public sealed class GEvent_UpdateExpUI : GEvent<GEvent_UpdateExpUI>
{
    /// <summary>The player reached a new level.</summary>
    public bool isNewLevel;

    /// <summary>Run when the bar's animation has finished.</summary>
    public Action? onCompletedAction;
}
