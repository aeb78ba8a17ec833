using Quizzal.Framework.Logging;

namespace Quizzal.GameFlow.RemoteConfig;

/// <summary>The texts of keys that have no model class, as two parallel lists.</summary>
[Serializable]
public class RC_RawString_RCSettings : RemoteConfigModel
{
    public const string RC_KEY = "RAW";

    public List<string>? rawKeys;
    public List<string>? rawValues;

    public RC_RawString_RCSettings() => Trace.Log("Test: Default constructor called for RC_RawString_RCSettings");

    public override string key => RC_KEY;

    /// <exception cref="IndexOutOfRangeException">The two lists differ in length.</exception>
    public virtual void SetRawString(string key, string value)
    {
        rawKeys ??= new List<string>();
        rawValues ??= new List<string>();
        if (rawKeys.Count != rawValues.Count) throw new IndexOutOfRangeException("RC: rawKeys and rawValues counts are different");
        int at = rawKeys.IndexOf(key);
        if (at >= 0) rawValues[at] = value;
        else
        {
            rawKeys.Add(key);
            rawValues.Add(value);
        }
    }

    public bool ContainsRawKey(string key) => rawKeys is not null && rawKeys.Contains(key);

    /// <summary>The key's text; none (and an error) when the key is missing.</summary>
    public virtual string? GetRawValue(string key)
    {
        int at = rawKeys?.IndexOf(key) ?? -1;
        if (at >= 0 && rawValues is not null && at < rawValues.Count) return rawValues[at];
        Trace.LogError("RC: Key " + key + " (Raw) is not present in RC");
        return null;
    }

    /// <summary>The key's text read as <typeparamref name="T"/>; false when the key is missing or the text is not of that kind.</summary>
    public virtual bool TryGetRawValue<T>(string key, out T? r)
    {
        r = default;
        if (!ContainsRawKey(key))
        {
            Trace.LogError("RC: Key " + key + " (Raw) is not present in RC");
            return false;
        }
        var parsed = RemoteConfigManager_Template.TryParseStringValue<T>(GetRawValue(key) ?? "");
        if (!parsed.IsOK) return false;
        r = parsed.Value;
        return true;
    }
}
