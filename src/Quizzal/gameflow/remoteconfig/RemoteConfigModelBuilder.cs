using Engine.Serialization;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.GameFlow.RemoteConfig;

/// <summary>Turns the JSON text of a key into the key's settings model.</summary>
public static class RemoteConfigModelBuilder
{
    /// <summary>
    /// The model of <paramref name="key"/> read from <paramref name="value"/>: a new model with its constructor's
    /// defaults, overwritten by every member of the text that names a field. None for a key without a model class.
    /// </summary>
    /// <exception cref="FormatException">The text does not make a model of the key.</exception>
    public static RemoteConfigModel? Build(string key, string value) =>
        RemoteConfigModelsAhead.TryTake(key, value, out var made) ? made : BuildNew(key, value);

    /// <summary>The model <see cref="Build"/> answers, built now.</summary>
    /// <exception cref="FormatException">The text does not make a model of the key.</exception>
    internal static RemoteConfigModel? BuildNew(string key, string value)
    {
        var type = RemoteConfig_Profile.ModelTypeOf(key);
        if (type is null) return null;
        switch (key)
        {
            case AdsRCSettings.RC_KEY:
            {
                var members = Members(key, value);
                if (!members.TryGetValue("intCheckDic", out var checks)) throw new FormatException("ADS_2 has no \"intCheckDic\" member.");
                var ads = Read<AdsRCSettings>(key, value);
                ads.intCheckDic = new AdsRCSettings.IntCheckSerDic(checks as Dictionary<string, object?>);
                return ads;
            }
            case LocalizationRCData.RC_KEY:
            {
                var members = Members(key, value);
                if (!members.TryGetValue("localizationData", out var rows) || rows is not Dictionary<string, object?> map)
                    throw new FormatException("LOCALIZATION has no \"localizationData\" object.");
                var localization = Read<LocalizationRCData>(key, value);
                localization.SetDictionary(map);
                return localization;
            }
            default:
                return (RemoteConfigModel)Read(key, value, type);
        }
    }

    private static Dictionary<string, object?> Members(string key, string value) =>
        MiniJson.Deserialize(value) as Dictionary<string, object?> ?? throw new FormatException(key + " is not a JSON object.");

    private static T Read<T>(string key, string value) where T : RemoteConfigModel => (T)Read(key, value, typeof(T));

    private static object Read(string key, string value, Type type)
    {
        try
        {
            return JsonRecord.FromJson(value, type) ?? throw new FormatException(key + " holds no JSON object.");
        }
        catch (ArgumentException e)
        {
            throw new FormatException(e.Message, e);
        }
    }
}
