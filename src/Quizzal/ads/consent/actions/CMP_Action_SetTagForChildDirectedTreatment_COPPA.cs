using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Ads.Consent.Actions;

public sealed class CMP_Action_SetTagForChildDirectedTreatment_COPPA(CMP_ActionData data, CMP_Response response) : CMP_Action(data, response)
{
    public const string TYPE = "setTagForChildDirectedTreatment";

    public static bool isChildTreatmentActive { get; private set; }

    public static bool value { get; private set; }

    public override bool Repeatable => true;

    protected override void doAction()
    {
        isChildTreatmentActive = true;
        if (ReadBool(ActionData.parameter1) is not { } flag) return;
        value = flag;
        AdPrivacyFlags.IsAgeRestrictedUser = flag;
    }

    internal static void ResetRun() => (isChildTreatmentActive, value) = (false, false);
}
