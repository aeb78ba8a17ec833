using Engine;
using Quizzal.Framework.Modules;

namespace Quizzal.Framework.Images;

/// <summary>
/// The settings record "ImageDictionary": pictures and colours by text key. The module of that name loads it at
/// start; a lookup made before then loads it itself, once.
/// </summary>
public abstract class ImageDictionary_Template
{
    public const string folder = "resources";
    public const string fileName = "ImageDictionary.json";
    public const string prefsPathFromResources = "ImageDictionary";

    protected static ImageDictionary? _instance;

    // Tried once a run: a missing record is then reported once, not at every lookup.
    private static bool _loadTried;

    // The resources the record came from: a new run on other resources in the same process reads its own.
    private static string? _loadedFrom;

    public ImageSerDic? ImagesDictionary = new();
    public ColorSerDic? ColorsDictionary = new();

    public static ImageDictionary? instance
    {
        get
        {
            if (_loadedFrom != Resources.Root) ForgetRecord();
            if (_instance is null && !_loadTried)
            {
                _loadTried = true;
                _loadedFrom = Resources.Root;
                // Without a record file the lookups fall back quietly: the module's start has reported it already.
                if (Resources.Exists<TextAsset>(prefsPathFromResources))
                    _instance = SettingsRecords.Load<ImageDictionary>(prefsPathFromResources);
            }
            return _instance;
        }
    }

    public static string AssetLocation => folder + "/" + fileName;

    public static void SetSingletonInstanceTo(ImageDictionary? newInstance)
    {
        _instance = newInstance;
        _loadTried = true;
        _loadedFrom = Resources.Root;
    }

    /// <summary>Forgets the record, so that the next lookup loads it again.</summary>
    protected static void ForgetRecord()
    {
        _loadedFrom = null;
        _instance = null;
        _loadTried = false;
    }
}
