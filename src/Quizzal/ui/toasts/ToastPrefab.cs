namespace Quizzal.UI.Toasts;

/// <summary>One kind of toast in <see cref="ToastSettings"/>: its template, how many views start ready, and whether it is unique.</summary>
[Serializable]
public class ToastPrefab
{
    /// <summary>The built-in toast view, registered in <see cref="Toast"/> under this name.</summary>
    public const string DefaultPrefabName = "ToastDefaultPrefab";

    public string Alias = "New Prefab";

    /// <summary>Name of the toast template (<see cref="Toast.RegisterTemplate"/>); its root carries a <see cref="ToastObject"/>.</summary>
    public string Prefab = "";

    public int ToastToInitialize = 2;
    public bool Unique;
    public bool IsDefault;

    public ToastPrefab() { }

    public ToastPrefab(bool isDefault)
    {
        Alias = "Default";
        Prefab = Toast.FindTemplate(DefaultPrefabName) is null ? "" : DefaultPrefabName;
        IsDefault = isDefault;
        Unique = isDefault;
    }

    public ToastPrefab(ToastPrefab other) : this(other.Alias, other.Prefab, other.ToastToInitialize, other.Unique, other.IsDefault) { }

    public ToastPrefab(string alias, string prefab, int toastToInitialize, bool unique, bool isDefault)
    {
        Alias = alias;
        Prefab = prefab;
        ToastToInitialize = toastToInitialize;
        Unique = unique;
        IsDefault = isDefault;
    }

    public Engine.Prefab? Template => Toast.FindTemplate(Prefab);
}
