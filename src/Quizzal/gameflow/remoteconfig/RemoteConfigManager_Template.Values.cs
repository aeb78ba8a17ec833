using System.Globalization;
using Engine.Serialization;
using Platform.RemoteConfig;
using Quizzal.Framework.Logging;
using Quizzal.Framework.Modules;

namespace Quizzal.GameFlow.RemoteConfig;

// Typed reads of single values: the backend's current value, else the fallback record's entry.
public abstract partial class RemoteConfigManager_Template
{
    private static readonly CultureInfo NumberCulture = CultureInfo.GetCultureInfo("en-US");

    public static ConfigValue GetValue(string id) => Backend.GetValue(id);

    /// <summary>Whether the backend knows the key (its defaults count); false when it has no key list.</summary>
    public static bool KeyExists(string id)
    {
        try
        {
            return Backend.Keys.Contains(id);
        }
        catch (Exception)
        {
            return false;
        }
    }

    public static string[] GetAllKeys() => Backend.Keys.ToArray();

    public static T? GetValue<T>(string id)
    {
        var source = RCValueSource_ex.Error;
        return GetValue<T>(id, ref source);
    }

    /// <summary>
    /// The key's value as <typeparamref name="T"/>, with where it came from. Never throws: a missing key, a missing
    /// record or an unreadable value is logged and gives the type's default with the source <see cref="RCValueSource_ex.Error"/>.
    /// </summary>
    public static T? GetValue<T>(string id, ref RCValueSource_ex source)
    {
        if (!KeyExists(id)) return GetFallbackValue<T>(id, ref source);

        var value = Backend.GetValue(id);
        source = convertEnum((int)value.Source);
        var parsed = TryParseStringValue<T>(value.StringValue);
        if (parsed.IsOK) return parsed.Value;

        string typeName = typeof(T).FullName ?? typeof(T).Name;
        try
        {
            object? converted = typeof(T) == typeof(bool) ? value.BooleanValue
                : typeof(T) == typeof(IEnumerable<byte>) ? value.Data
                : typeof(T) == typeof(List<byte>) ? value.ByteArrayValue.ToList()
                : typeof(T) == typeof(byte[]) ? value.ByteArrayValue
                : typeof(T) == typeof(double) ? value.DoubleValue
                : typeof(T) == typeof(long) ? value.LongValue
                : typeof(T) == typeof(string) ? value.StringValue
                : typeof(T) == typeof(int) ? unchecked((int)value.LongValue)
                : null;
            if (converted is not null) return (T)converted;
        }
        catch (FormatException)
        {
            Trace.LogWarning("RemoteConfig Error: Cannot convert data on " + id + " to " + typeName);
        }
        catch (Exception)
        {
            Trace.LogWarning("RemoteConfig Error: data on " + id + " is not " + typeName);
        }
        Trace.LogWarning("RemoteConfig Error: Type " + typeName + " Unsuported");
        source = RCValueSource_ex.Error;
        return default;
    }

    private static T? GetFallbackValue<T>(string id, ref RCValueSource_ex source)
    {
        if (mySettings is null)
        {
            Trace.LogWarning("RC: RC Variable " + id + " was called before RC Initialization -> Forcing settings Load to access defaults");
            mySettings = LoadFallbackRecord();
        }
        if (mySettings is null)
        {
            Trace.LogError("RC: RemoteConfigManager cannot load Defaults!");
            source = RCValueSource_ex.Error;
            return default;
        }
        if (mySettings.DefaultsDictionary.TryGetValue(id, out var entry))
        {
            var parsed = TryParseStringValue<T>(entry.StringValue ?? "");
            if (parsed.IsOK)
            {
                source = RCValueSource_ex.DefaultValue;
                return parsed.Value;
            }
            if (typeof(T) == typeof(int))
            {
                source = RCValueSource_ex.DefaultValue;
                return (T)(object)entry.IntValue;
            }
        }
        Trace.LogWarning("RemoteConfig Error! " + id + " Cannot be found on the RemoteConfig");
        source = RCValueSource_ex.Error;
        return default;
    }

    /// <summary>The built-in record read straight from the resources, for reads before the module has started.</summary>
    private static RemoteConfigSettings? LoadFallbackRecord() => SettingsRecords.Load<RemoteConfigSettings>(RemoteConfigSettings.prefsPathFromResources);

    public static RCValueSource_ex convertEnum(int source) => source is >= 0 and <= 2 ? (RCValueSource_ex)source : RCValueSource_ex.Error;

    /// <summary>
    /// <paramref name="strVal"/> as <typeparamref name="T"/>: bools as "true"/"false" (any case) or "1"/"0"; numbers
    /// with "." before the decimals and "," between thousands, whatever the device's language. Other types give an
    /// empty result.
    /// </summary>
    public static RCParseResult<T> TryParseStringValue<T>(string strVal)
    {
        object? value = null;
        var t = typeof(T);
        if (t == typeof(string)) value = strVal;
        else if (t == typeof(bool))
        {
            string lower = strVal.ToLowerInvariant();
            if (lower == "true" || strVal == "1") value = true;
            else if (lower == "false" || strVal == "0") value = false;
        }
        else if (t == typeof(double) && double.TryParse(strVal, NumberStyles.Number, NumberCulture, out var d)) value = d;
        else if (t == typeof(float) && float.TryParse(strVal, NumberStyles.Number, NumberCulture, out var f)) value = f;
        else if (t == typeof(long) && long.TryParse(strVal, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)) value = l;
        else if (t == typeof(int) && int.TryParse(strVal, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) value = n;
        return value is null ? new RCParseResult<T>() : new RCParseResult<T>((T)value, null);
    }
}
