namespace Quizzal.UI.Sound;

/// <summary>The settings record "SoundStoreSettings": the aliases and their clips; an alias may name several clips.</summary>
[Serializable]
public class SoundStoreSettings
{
    public const string folder = "";
    public const string fileName = "SoundStoreSettings";
    public const string AssetLocation = folder + fileName;

    public List<SoundParity> Sounds = new();
    public List<MusicParity> Musics = new();
}
