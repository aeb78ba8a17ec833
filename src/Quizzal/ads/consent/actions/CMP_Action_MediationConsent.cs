using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Ads.Consent.Actions;

public sealed class CMP_Action_MediationConsent(CMP_ActionData data, CMP_Response response) : CMP_Action(data, response)
{
    public const string TYPE = "mediationConsent";

    public override bool Repeatable => true;

    protected override void doAction() { }
}
