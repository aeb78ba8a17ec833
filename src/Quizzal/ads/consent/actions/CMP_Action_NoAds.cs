using Quizzal.Ads.Consent.Actions;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Framework.Services;

namespace Quizzal.Ads.Consent.Actions;

/// <summary>The consent action "noads": once it has acted, the player sees no ads for the rest of the run, whatever the profile says.</summary>
public sealed class CMP_Action_NoAds(CMP_ActionData data, CMP_Response response) : CMP_Action(data, response)
{
    public const string TYPE = "noads";

    public static bool NoAds { get => RunNoAds.Active; set => RunNoAds.Active = value; }

    public override bool Repeatable => false;

    protected override void doAction() => NoAds = true;
}
