namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>Ad unit ids and placements that override the built-in ad configs by alias.</summary>
[Serializable]
public class AdKeysRCSettings : RemoteConfigModel
{
    public const string RC_KEY = "ADKEYS";

    public List<AdConfig>? keys;

    public override string key => RC_KEY;

    /// <summary>The first entry with exactly this alias, or none.</summary>
    public AdConfig? GetKey(string Alias) => keys?.Find(k => k.Alias == Alias);
}
