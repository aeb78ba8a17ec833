using Engine;

namespace Quizzal.Ads.Consent;

/// <summary>Where the consent flow's timed routines run: the module controller's object, which lives for the whole run.</summary>
public sealed class VividaCMPRunner : Component
{
}
