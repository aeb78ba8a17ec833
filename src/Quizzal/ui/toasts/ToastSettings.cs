/*
 * Looks up toast kinds by alias and keeps their names distinct, sharing its naming helpers with
 * PopUpSettings.
 */
using Quizzal.UI.PopUps;

namespace Quizzal.UI.Toasts;

/// <summary>The toast record "ToastSettings/ToastSettings": the kinds of toast by alias.</summary>
[Serializable]
public class ToastSettings
{
    public const string fileName = "ToastSettings/ToastSettings";

    public List<ToastPrefab> Prefabs = new();

    /// <summary>
    /// Null entries are skipped; the first match wins, and an unknown alias gives null.
    /// </summary>
    public ToastPrefab? GetPrefab(string alias) => Prefabs?.Find(p => p is not null && p.Alias == alias);

    public List<string> GetAllPrefabAlias() => Prefabs?.Select(p => p.Alias).ToList() ?? new List<string>();

    public bool IsDefaultInPrefabs() => Prefabs?.Exists(p => p.Alias == PopUpSettings.DefaultAlias) ?? false;

    public static string RemoveNumbers(string s) => PopUpSettings.RemoveNumbers(s);

    /// <summary>Renames a non-default "Default" to "CannotBeDefault", then numbers later repeats of an alias.</summary>
    public void CheckDoubleNames_Prefabs() =>
        PopUpSettings.MakeUnique(Prefabs, p => p.IsDefault, p => p.Alias, (p, alias) => p.Alias = alias);

    public string CheckPrefabName(int index, string newName)
    {
        string stem = RemoveNumbers(newName);
        // Entries with the same stem are counted, leaving out the one at index when index is above
        // 0. The count goes after newName as given: with two such entries, "Quiz" becomes "Quiz2".
        int count = Prefabs.Where((p, i) => index <= 0 || i != index).Count(p => RemoveNumbers(p.Alias) == stem);
        return count == 0 ? newName : newName + count;
    }
}
