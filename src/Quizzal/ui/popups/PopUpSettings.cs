using System.Text.RegularExpressions;
using Quizzal.UI.Dialogs;

namespace Quizzal.UI.PopUps;

/// <summary>The standard dialog record "PopUpSettings": dialog templates and the presets that show them.</summary>
[Serializable]
public class PopUpSettings
{
    public const string fileName = "PopUpSettings";
    public const string DefaultAlias = "Default";
    public const string CannotBeDefault = "CannotBeDefault";

    public List<PopUpPrefab> Prefabs;
    public List<PopUpPreset> Presets;

    public PopUpSettings()
    {
        Prefabs = new List<PopUpPrefab>();
        Presets = new List<PopUpPreset>();
    }

    /// <summary>Shares the other record's two lists.</summary>
    public PopUpSettings(PopUpSettings other)
    {
        Prefabs = other.Prefabs;
        Presets = other.Presets;
    }

    /// <summary>
    /// The record's own preset for <paramref name="alias"/>, else its "Default" preset, else a new preset with the
    /// code defaults; none when the record has no preset list.
    /// </summary>
    public PopUpPreset? GetPreset(string alias)
    {
        if (Presets is null) return null;
        var found = Presets.Find(p => p is not null && p.Alias == alias);
        if (found is null && alias != DefaultAlias) found = Presets.Find(p => p is not null && p.Alias == DefaultAlias);
        return found ?? new PopUpPreset();
    }

    public PopUpPrefab? GetPrefab(string alias) => Prefabs?.Find(p => p is not null && p.Alias == alias);

    public List<string> GetAllPrefabAlias() => Prefabs?.Select(p => p.Alias).ToList() ?? new List<string>();

    public List<string> GetAllPresetsAlias() => Presets?.Select(p => p.Alias).ToList() ?? new List<string>();

    public bool IsDefaultInPrefabs() => Prefabs?.Exists(p => p.Alias == DefaultAlias) ?? false;

    public bool IsDefaultInPresets() => Presets?.Exists(p => p.Alias == DefaultAlias) ?? false;

    public static string RemoveNumbers(string s) => Regex.Replace(s, @"\d+$", "");

    public void CheckDoubleNames_Prefabs() =>
        MakeUnique(Prefabs, p => p.IsDefault, p => p.Alias, (p, alias) => p.Alias = alias);

    public void CheckDoubleNames_Presets() =>
        MakeUnique(Presets, p => p._IsDefault, p => p.Alias, (p, alias) => p.Alias = alias);

    /// <summary>The proposed alias for the preset at <paramref name="index"/>, numbered when another preset holds it.</summary>
    public string CheckPresetName(int index, string newName)
    {
        bool clash = Presets.Where((p, i) => index <= 0 || i != index).Any(p => p.Alias == newName);
        if (!clash) return newName;
        return newName + Presets.Count(p => RemoveNumbers(p.Alias) == newName);
    }

    /// <summary>The proposed alias for the template entry at <paramref name="index"/>, numbered by how many others share its stem.</summary>
    public string CheckPrefabName(int index, string newName)
    {
        string stem = RemoveNumbers(newName);
        int count = Prefabs.Where((p, i) => index <= 0 || i != index).Count(p => RemoveNumbers(p.Alias) == stem);
        return count == 0 ? newName : newName + count;
    }

    /// <summary>Renames a non-default "Default" to "CannotBeDefault", then numbers the later repeats of each alias.</summary>
    internal static void MakeUnique<T>(List<T>? entries, Func<T, bool> isDefault, Func<T, string> alias, Action<T, string> rename)
    {
        if (entries is null) return;
        foreach (var e in entries)
            if (!isDefault(e) && alias(e) == DefaultAlias) rename(e, CannotBeDefault);
        for (int i = 0; i < entries.Count - 1; i++)
        {
            string name = alias(entries[i]);
            int n = 0;
            for (int j = i + 1; j < entries.Count; j++)
                if (alias(entries[j]) == name) rename(entries[j], name + ++n);
        }
    }
}
