using Engine;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Logging;

namespace Quizzal.Framework.Images;

/// <summary>
/// Pictures and colours by text key, so records keep a key ("flag_fr") and the picture is found when it is drawn.
/// A picture key is looked up in the record's picture table first; a key it lacks names a picture file in one of
/// <see cref="SearchFolders"/> under the resources, the first folder that holds it winning. Pictures are loaded
/// on first use and kept.
/// </summary>
public class ImageDictionary : ImageDictionary_Template
{
    public const string DefaultColor = "default";

    /// <summary>The resource folders searched for a picture key the record lacks, in order.</summary>
    public static IReadOnlyList<string> SearchFolders { get; } = new[] { "Images", "Images/Flags", "Images/Categories" };

    private static readonly Dictionary<string, Sprite?> Pictures = new(StringComparer.Ordinal);
    private static Dictionary<string, Color>? _colors;
    private static string? _picturesFrom;

    /// <summary>The picture under <paramref name="key"/>; none, without a message, for no key or an unknown one.</summary>
    public static Sprite? GetImage(string? key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        lock (Pictures)
        {
            // Pictures kept from a run on other resources in the same process are not this run's.
            if (_picturesFrom != Resources.Root)
            {
                Pictures.Clear();
                _picturesFrom = Resources.Root;
            }
            if (Pictures.TryGetValue(key, out var known)) return known;
            var name = ResourceName(key);
            var sprite = name is null ? null : Resources.Load<Sprite>(name);
            // Only found pictures are kept: a picture folder filled later (or the loader registered later) still counts.
            if (sprite is not null) Pictures[key] = sprite;
            return sprite;
        }
    }

    /// <summary>The resource name of the picture under <paramref name="key"/>, or none.</summary>
    public static string? ResourceName(string key)
    {
        if (instance?.ImagesDictionary is { } table && table.TryGetValue(key, out var named)
            && !string.IsNullOrEmpty(named) && Resources.Exists<Sprite>(named))
            return named;
        foreach (var folder in SearchFolders)
        {
            var name = folder + "/" + key;
            if (Resources.Exists<Sprite>(name)) return name;
        }
        return null;
    }

    /// <summary>
    /// The colour under <paramref name="key"/>; an unknown key is logged and gets the "default" colour; without a
    /// colour table, or without "default" either, opaque black.
    /// </summary>
    public static Color GetColor(string key)
    {
        var colors = (IDictionary<string, Color>?)_colors ?? instance?.ColorsDictionary;
        if (colors is null) return new Color(0, 0, 0, 255);
        if (colors.TryGetValue(key, out var color)) return color;
        Trace.LogError("ImageDictionary: Color " + key + " not present on dictionary");
        return colors.TryGetValue(DefaultColor, out var fallback) ? fallback : new Color(0, 0, 0, 255);
    }

    /// <summary>Sets a colour table that stands in for the record's; none gives the record's back.</summary>
    public static void SetColors(IReadOnlyDictionary<string, Color>? colors) =>
        _colors = colors is null ? null : new Dictionary<string, Color>(colors, StringComparer.Ordinal);

    /// <summary>Forgets the record, pictures and colours of an earlier boot in the same process.</summary>
    internal static void ResetRun()
    {
        lock (Pictures) Pictures.Clear();
        _colors = null;
        ForgetRecord();
    }
}
