namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>The consent rules by region, in priority order, with the default actions.</summary>
[Serializable]
public class CMP_RCData : RemoteConfigModel
{
    public const string RC_KEY = "CMP";

    public string gdprAlias = "GDPR";
    public string ccpaAlias = "CCPA";
    public string californiaRegionCode = "US-CA";
    public List<CMP_ActionData> default_actionList = new();
    public CMP_Rule[] rules = [];

    public override string key => RC_KEY;
}
