using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Ads.Consent.Actions;

public sealed class CMP_Action_SetTagForUnderAgeOfConsent_GDPR(CMP_ActionData data, CMP_Response response) : CMP_Action(data, response)
{
    public const string TYPE = "setTagForUnderAgeOfConsent";

    public static bool isUnderAgeOfConsentActive { get; private set; }

    public static bool value { get; private set; }

    public override bool Repeatable => true;

    protected override void doAction()
    {
        isUnderAgeOfConsentActive = true;
        if (ReadBool(ActionData.parameter1) is not { } flag) return;
        value = flag;
        AdPrivacyFlags.IsAgeRestrictedUser = flag;
    }

    internal static void ResetRun() => (isUnderAgeOfConsentActive, value) = (false, false);
}
