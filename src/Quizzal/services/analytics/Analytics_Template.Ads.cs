using Quizzal.GameFlow.Seams;

namespace Quizzal.Services;

/// <summary>What the ads' reports reach of the analytics component: whether it hears them, and a send with parameters.</summary>
public abstract partial class Analytics_Template
{
    /// <summary>The analytics component that hears ad events: none while it is missing or switched off.</summary>
    private static Analytics_Template? Hearing => i is { IsAlive: true, Enabled: true } live ? live : null;

    /// <summary>Whether an analytics component is there and switched on, so the ads' events reach it.</summary>
    public static bool HearsAds => Hearing is not null;

    /// <summary>Sends an event with its parameters, straight to the analytics service once the consent flow has settled.</summary>
    public static void SendEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        Send(() => GameServices.Current.Platform.Analytics.LogEvent(name, parameters));
}
