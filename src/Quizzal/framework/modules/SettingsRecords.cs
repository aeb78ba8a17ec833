using Engine;
using Engine.Serialization;
using Quizzal.Framework.Logging;

namespace Quizzal.Framework.Modules;

/// <summary>Settings records: JSON files among the built-in resources, named after the record.</summary>
public static class SettingsRecords
{
    /// <summary>Loads the record at once; nothing (with a logged error) when it is missing or unreadable.</summary>
    public static T? Load<T>(string name) where T : class => Read(Resources.Load<TextAsset>(name), typeof(T), name) as T;

    /// <summary>
    /// Reads a loaded resource as a record of <paramref name="type"/>; a <see cref="TextAsset"/> asked for is given
    /// as it is. A missing resource has already been logged by the resource loader.
    /// </summary>
    public static object? Read(TextAsset? asset, Type type, string name)
    {
        if (asset is null) return null;
        if (type.IsInstanceOfType(asset)) return asset;
        try
        {
            return JsonRecord.FromJson(asset.Text, type);
        }
        catch (Exception e)
        {
            Trace.LogError("Settings record \"" + name + "\" cannot be read as " + type.Name + ": " + e.Message);
            return null;
        }
    }
}
