using Quizzal.Framework.Events;

namespace Quizzal.Trivia.PopUps;

/// <summary>The top panel's counters are to be redrawn.</summary>
public sealed class GEvent_UpdateTopPanelUI : GEvent<GEvent_UpdateTopPanelUI>
{
}
