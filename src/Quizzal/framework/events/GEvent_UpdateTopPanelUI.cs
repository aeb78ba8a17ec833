namespace Quizzal.Framework.Events;

/// <summary>The top panel's counters are to be redrawn.</summary>
public sealed class GEvent_UpdateTopPanelUI : GEvent<GEvent_UpdateTopPanelUI>
{
}
