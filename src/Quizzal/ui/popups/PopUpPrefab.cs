namespace Quizzal.UI.PopUps;

/// <summary>One standard dialog template entry of <see cref="PopUpSettings"/>: copies made of it at start and on demand.</summary>
[Serializable]
public class PopUpPrefab
{
    /// <summary>The built-in dialog template, registered in <see cref="PopUpPrefabs"/> under this name.</summary>
    public const string DefaultPrefabName = "PopUpPrefabs/PopUpObject";

    public string Alias = "New Prefab";

    /// <summary>Name of the template in <see cref="PopUpPrefabs"/>; its root carries a <c>PopUpObject</c>.</summary>
    public string Prefab = "";

    public int PopUpsToInitialize = 2;
    public bool IsDefault;

    public PopUpPrefab() { }

    public PopUpPrefab(bool isDefault)
    {
        Alias = "Default";
        Prefab = DefaultPrefabName;
        IsDefault = isDefault;
    }

    public PopUpPrefab(PopUpPrefab other) : this(other.Alias, other.Prefab, other.PopUpsToInitialize, other.IsDefault) { }

    public PopUpPrefab(string alias, string prefab, int popUpsToInitialize, bool isDefault)
    {
        Alias = alias;
        Prefab = prefab;
        PopUpsToInitialize = popUpsToInitialize;
        IsDefault = isDefault;
    }

    /// <summary>The template this entry names; none when no template of that name is registered.</summary>
    public Engine.Prefab? Template => PopUpPrefabs.Find(Prefab);
}
