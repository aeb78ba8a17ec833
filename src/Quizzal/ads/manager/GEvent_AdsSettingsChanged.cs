using Quizzal.Framework.Events;

namespace Quizzal.Ads.Manager;

/// <summary>The player switched ads on or off in the settings.</summary>
public sealed class GEvent_AdsSettingsChanged : GEvent<GEvent_AdsSettingsChanged>
{
    public bool adsActive;
}
