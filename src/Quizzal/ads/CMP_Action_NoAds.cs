using Quizzal.Ads.Consent.Actions;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Framework.Services;

namespace Quizzal.Ads;

/// <summary>The consent action "noads": once it has acted, the player sees no ads for the rest of the run, whatever the profile says.</summary>
public sealed class CMP_Action_NoAds(CMP_ActionData data, CMP_Response response) : CMP_Action(data, response)
{
    public const string TYPE = "noads";

    public static bool NoAds { get; set; }

    public override bool Repeatable => false;

    protected override void doAction() => NoAds = true;

    internal static void ResetRun() => NoAds = false;
}
