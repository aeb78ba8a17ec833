using Quizzal.Framework.Data;

namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>Localization rows added or replaced remotely: row name to the row's cells joined by ','.</summary>
[Serializable]
public class LocalizationRCData : RemoteConfigModel
{
    public const string RC_KEY = "LOCALIZATION";

    public LocRCDataSerDic extraKeysDic = new();

    public override string key => RC_KEY;

    public LocRCDataSerDic ExtraKeysDic => extraKeysDic;

    /// <summary>Replaces the rows with every entry of <paramref name="dic"/> whose value is a text, in its order.</summary>
    public void SetDictionary(Dictionary<string, object?> dic)
    {
        var rows = new LocRCDataSerDic();
        foreach (var pair in dic)
            if (pair.Value is string text) rows[pair.Key] = text;
        extraKeysDic = rows;
    }

    [Serializable]
    public sealed class LocRCDataSerDic : SerializableDictionary<string, string>
    {
        public Dictionary<string, string> GetDic() => _dict ??= new Dictionary<string, string>();
    }
}
