using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Ads.Consent.Actions;

/// <summary>Sets the ad SDK's user-consent flag (personalised ads) to its first parameter.</summary>
public sealed class CMP_Action_MaxGDPRConsent(CMP_ActionData data, CMP_Response response) : CMP_Action(data, response)
{
    public const string TYPE = "MaxGDPRConsent";

    public override bool Repeatable => true;

    protected override void doAction()
    {
        if (ReadBool(ActionData.parameter1) is { } consent) AdPrivacyFlags.HasUserConsent = consent;
    }
}
