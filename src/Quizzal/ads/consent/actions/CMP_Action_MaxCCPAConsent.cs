using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Ads.Consent.Actions;

/// <summary>The California answer: the do-not-sell flag and, without consent, the ad network's limited data use.</summary>
public sealed class CMP_Action_MaxCCPAConsent(CMP_ActionData data, CMP_Response response) : CMP_Action(data, response)
{
    public const string TYPE = "MaxCCPAConsent";

    public static bool IsCCPAActive { get; private set; }

    public static bool IsCCPAConsent { get; private set; }

    public static List<MetaLDUOptions>? LDUOptions { get; private set; }

    public override bool Repeatable => true;

    protected override void doAction()
    {
        IsCCPAActive = true;
        if (ReadBool(ActionData.parameter1) is { } consent) SetConsent(consent);
    }

    public void SetConsent(bool consent)
    {
        LDUOptions = MetaLDUOptions.FromString(ActionData.parameter2);
        AdPrivacyFlags.DoNotSell = !consent;
        IsCCPAConsent = consent;
    }

    /// <summary>The limited-data-use option for the current answer; none when California's rule is not active or consented.</summary>
    public static void CheckMetaLDU()
    {
        if (!IsCCPAActive || IsCCPAConsent)
        {
            AdPrivacyFlags.DataProcessingOptions = ([], 0, 0);
            return;
        }
        string region = VividaCMPManager.CurrentResponse.regionApplied ?? "";
        foreach (var option in LDUOptions ?? [])
        {
            if (option.Region != region) continue;
            AdPrivacyFlags.DataProcessingOptions = ([option.ParameterString], option.Country, option.State);
            return;
        }
        ManualMetaLDU();
    }

    public static void ManualMetaLDU()
    {
        int state = (VividaCMPManager.CurrentResponse.regionApplied ?? "") switch
        {
            "US-CO" => 1001,
            "US-CT" => 1002,
            _ => 1000,
        };
        AdPrivacyFlags.DataProcessingOptions = (["LDU"], 1, state);
    }

    internal static void ResetRun()
    {
        IsCCPAActive = false;
        IsCCPAConsent = false;
        LDUOptions = null;
    }
}
