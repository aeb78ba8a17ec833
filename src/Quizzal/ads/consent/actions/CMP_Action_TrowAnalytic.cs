using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Services;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Ads.Consent.Actions;

/// <summary>Sends the analytics event its first parameter names.</summary>
public sealed class CMP_Action_TrowAnalytic(CMP_ActionData data, CMP_Response response) : CMP_Action(data, response)
{
    public const string TYPE = "analytic";

    public override bool Repeatable => false;

    protected override void doAction()
    {
        if (!string.IsNullOrEmpty(ActionData.parameter1)) GameServices.Current.Analytics.LaunchAnalytic(ActionData.parameter1);
    }
}
