using Quizzal.Framework.Events;

namespace Quizzal.GameFlow.DevPanel;

/// <summary>A developer-panel request.</summary>
public sealed class DebugEvent : GEvent<DebugEvent>
{
    public int VerbosityLevel;

    /// <summary>Whether the profile's board setting is to be switched.</summary>
    public bool changeProfileBoardActive;
}
