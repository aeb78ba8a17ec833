using Quizzal.Framework.Events;

namespace Quizzal.Rewards;

/// <summary>The shop's buttons are to be enabled or disabled.</summary>
public sealed class GEvent_MarketButton : GEvent<GEvent_MarketButton>
{
    public bool active;
}
