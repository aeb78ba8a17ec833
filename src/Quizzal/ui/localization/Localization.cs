using Engine;
using Quizzal.Framework.Logging;
using Quizzal.Framework.Modules;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.Seams;
using Language = Engine.SystemLanguage;
using LocTable = System.Collections.Generic.Dictionary<string, System.Collections.Generic.Dictionary<Engine.SystemLanguage, string>>;

namespace Quizzal.UI.Localization;

/// <summary>
/// The texts of the game: a static facade over the current instance, which holds the localization table, its
/// languages and the settings record (whose <see cref="LocalizationPrefs.selectedLanguage"/> is the selected
/// language). A basic start (<see cref="Initialize(Action)"/>) loads the built-in table over a few frames; the
/// module start replaces the instance with one that also holds the remote rows and applies the player's language.
/// </summary>
public partial class Localization
{
    public const string path_Resources = "Localization";
    public const string prefsPathFromResources = "LocalizationPrefs";
    public const Language defaultLanguage = Language.English;

    public const string ErrorNoLanguage = "[er1]";
    public const string ErrorNoKey = "[er2]";

    private static Localization? _l;
    private static LoadCSVLoader? loader;
    private static ChangeLanguageEvent? _onLanguageChange;

    /// <summary>True once a start has completed; cleared when a start begins.</summary>
    public static bool Initilized;

    /// <summary>Run once when the running start completes, then cleared; texts enabled meanwhile wait here.</summary>
    public static readonly List<Action> AfterInitialize = new();

    /// <summary>The device's language; tests put another device in its place.</summary>
    internal static Func<Language> DeviceLanguage = static () => Application.SystemLanguage;

    private LocalizationPrefs? _myPrefs;
    private bool _prefsLoading;

    /// <summary>The localization table; none before it has loaded.</summary>
    public LocTable? dict;

    public List<Language> AvalaibleLanguages = new();

    public static event ChangeLanguageEvent OnLanguageChange
    {
        add => _onLanguageChange += value;
        remove => _onLanguageChange -= value;
    }

    public static void ClearOnLanguageChange() => _onLanguageChange = null;

    /// <summary>
    /// What a localized component does when enabled: listen to language changes and translate now, or, while a
    /// start is running, once it completes.
    /// </summary>
    internal static void ListenAndTranslate(ChangeLanguageEvent translate)
    {
        OnLanguageChange += translate;
        if (Initilized) translate(Language.Unknown);
        else AfterInitialize.Add(() => translate(Language.Unknown));
    }

    /// <summary>The current instance; the first use before any start runs the basic start.</summary>
    public static Localization local
    {
        get
        {
            if (_l is null) Initialize(null);
            return _l!;
        }
    }

    /// <summary>
    /// The instance's settings record. Without one, a background load into this instance starts and the answer is
    /// none until it has finished.
    /// </summary>
    public LocalizationPrefs? myPreferences
    {
        get
        {
            if (_myPrefs is null && !_prefsLoading)
            {
                _prefsLoading = true;
                Loader().LoadPrefs(prefsPathFromResources, prefs =>
                {
                    _prefsLoading = false;
                    _myPrefs ??= prefs ?? MissingPrefs();
                    RemoveLoaderWhenIdle();
                });
            }
            return _myPrefs;
        }
    }

    /// <summary>The selected language; <see cref="Language.Unknown"/>, with an error, before the settings record is there.</summary>
    public static Language SelectedLanguage
    {
        get
        {
            var prefs = local.myPreferences;
            if (prefs is not null) return prefs.selectedLanguage;
            Trace.LogError("LOC: Localization NOT PROPERLY INITIALIZED");
            return Language.Unknown;
        }
    }

    // ---- starts ----

    /// <summary>
    /// The basic start: a new current instance that loads the settings record (when it has none) and then the
    /// built-in table over the next frames, then calls <paramref name="callback"/> and the waiting actions.
    /// </summary>
    public static void Initialize(Action? callback)
    {
        Initilized = false;
        var instance = new Localization();
        _l = instance;
        if (instance._myPrefs is null)
        {
            instance._prefsLoading = true;
            Loader().LoadPrefs(prefsPathFromResources, prefs =>
            {
                instance._prefsLoading = false;
                instance._myPrefs ??= prefs ?? MissingPrefs();
                LoadTable();
            });
        }
        else LoadTable();

        void LoadTable() => Loader().LoadCSV(path_Resources, (table, languages) =>
        {
            // Filled into this instance even when a module start has made another one current meanwhile.
            instance.dict = table;
            instance.AvalaibleLanguages = languages ?? new List<Language>();
            RemoveLoaderWhenIdle();
            Initilized = true;
            callback?.Invoke();
            RunAfterInitialize();
        });
    }

    /// <summary>
    /// The module start: a new current instance built in one step from the record, the CSV and the remote rows
    /// (remote rows win as whole rows and come first), then the player's language is applied. A new player gets
    /// the device's language when the record allows it and the table has it, else English, stored through
    /// <paramref name="ChangeLanguageTo"/>.
    /// </summary>
    public static void Initialize(LocalizationPrefs? prefs, Language ChosenLanguage, bool isNewProfile, Action<Language>? ChangeLanguageTo)
    {
        Initilized = false;
        prefs ??= SettingsRecords.Load<LocalizationPrefs>(prefsPathFromResources) ?? MissingPrefs();
        var csvName = string.IsNullOrEmpty(prefs.LocalizationCSV) ? path_Resources : prefs.LocalizationCSV;
        var csv = Resources.Load<TextAsset>(csvName);
        var instance = new Localization { _myPrefs = prefs };
        _l = instance;
        LinkQuestionDatabase();
        if (csv is null) return;

        LocTable? csvRows = null;
        List<Language>? csvLanguages = null;
        LoadCSVLoader.CalculateDictAndLanguages(csv, (t, l) => (csvRows, csvLanguages) = (t, l));
        LocTable? remoteRows = null;
        List<Language>? remoteLanguages = null;
        LoadCSVLoader.CalculateDictAndLanguages(RemoteConfigManager.LocalizationRCSettings.ExtraKeysDic.GetDic(), (t, l) => (remoteRows, remoteLanguages) = (t, l));
        if (remoteRows is null)
        {
            instance.dict = csvRows;
            instance.AvalaibleLanguages = csvLanguages ?? new List<Language>();
        }
        else
        {
            instance.dict = LoadCSVLoader.MergeLocalizationDict(remoteRows, new[] { csvRows });
            instance.AvalaibleLanguages = LoadCSVLoader.MergeAvalaibleLanguage(remoteLanguages, new[] { csvLanguages });
        }
        Initilized = true;
        RunAfterInitialize();

        if (!isNewProfile)
        {
            ChangeLanguage(ChosenLanguage);
            return;
        }
        var device = DeviceLanguage();
        var language = prefs.useSystemDefault && IsLanguagePresent(device) ? device : defaultLanguage;
        ChangeLanguageTo?.Invoke(language);
        ChangeLanguage(language);
    }

    // The question database reads its table in the selected language (English where that language has no questions)
    // and its texts through the service, from the module start on. Once a new run has dropped the instance, the
    // links answer as they did before localization came up, rather than start the service from a database query.
    private static void LinkQuestionDatabase()
    {
        GameServices.Current.Data.SelectedLanguage = static () =>
            GameDataLinks.LanguageWithQuestions(_l?._myPrefs?.selectedLanguage ?? Application.SystemLanguage);
        GameServices.Current.Data.Translate = static key => _l?.dict is null ? key : Translate(key, new List<string?>());
    }

    private static LocalizationPrefs MissingPrefs()
    {
        Trace.LogError("LOC: the settings record " + prefsPathFromResources + " is missing; its defaults are used.");
        return new LocalizationPrefs();
    }

    private static void RunAfterInitialize()
    {
        var actions = AfterInitialize.ToArray();
        AfterInitialize.Clear();
        foreach (var action in actions) action();
    }

    private static LoadCSVLoader Loader()
    {
        if (loader is { IsAlive: true }) return loader;
        var go = new GameObject(LoadCSVLoader.ObjectName);
        GameObject.DontDestroyOnLoad(go);
        return loader = go.AddComponent<LoadCSVLoader>();
    }

    private static void RemoveLoaderWhenIdle()
    {
        if (loader is null || loader.IsLoading) return;
        if (loader.IsAlive) GameObject.Destroy(loader.GameObject);
        loader = null;
    }

    // ---- language ----

    /// <summary>Selects a language and tells the listeners, unless it is already the selected one. The profile is the caller's.</summary>
    public static void ChangeLanguage(Language Language)
    {
        Trace.Log("LOC: Cambiando Lenguaje a " + Language);
        var prefs = PrefsNow();
        if (prefs.selectedLanguage == Language) return;
        prefs.selectedLanguage = Language;
        _onLanguageChange?.Invoke(Language);
    }

    public static void ChangeLanguage(string name) => ChangeLanguage(StringToLanguage(name));

    // What needs the record now (changing the language, fonts) reads it at once when the background load is still
    // out; the load then finds it present and keeps it.
    private static LocalizationPrefs PrefsNow()
    {
        var instance = local;
        return instance.myPreferences ?? (instance._myPrefs = SettingsRecords.Load<LocalizationPrefs>(prefsPathFromResources) ?? MissingPrefs());
    }

    /// <summary>Whether the table's first row has a text for the language.</summary>
    public static bool IsLanguagePresent(Language language)
    {
        var table = local.dict;
        return table is { Count: > 0 } && table.First().Value.ContainsKey(language);
    }

    public static bool IsLanguagePresent(string name) =>
        ToLanguage.TryGetValue(name, out var language) && IsLanguagePresent(language);

    /// <summary>The output codes of the available languages, in order.</summary>
    public static List<string> GetAllLanguages() => local.AvalaibleLanguages.Select(l => LanguageShortCodes(l)[0]).ToList();

    public static List<Language> GetAllSystemLanguages() => local.AvalaibleLanguages;

    /// <summary>A letter of the selected language's alphabet, drawn uniformly.</summary>
    public static string GetRandomCharacter()
    {
        var alphabet = SelectedLanguage switch
        {
            Language.French => "ABCDEFGHIJKLMNOPQRSTUVWXYZÇ",
            Language.German => "ABCDEFGHIJKLMNOPQRSTUVWXYZÄÖÜß",
            Language.Portuguese => "ABCDEFGHIJKLMNOPQRSTUVWXYZÁÉÍÓÚÂÊÔÃÕÀÜÇ",
            Language.Russian => "АБВГДЕЁЖЗИЙКЛМНОПРСТУФХЦЧШЩЪЫЬЭЮЯ",
            Language.Spanish => "ABCDEFGHIJKLMNOPQRSTUVWXYZÑ",
            _ => "ABCDEFGHIJKLMNOPQRSTUVWXYZ",
        };
        return alphabet[GameRandom.Range(0, alphabet.Length)].ToString();
    }

    /// <summary>The running game fetches no table.</summary>
    public static void UpdataDriveData(Action<bool>? callback) => callback?.Invoke(false);

    /// <summary>Each run of the game starts without an instance, listeners or waiting texts.</summary>
    internal static void ResetRun()
    {
        _l = null;
        loader = null;
        _onLanguageChange = null;
        Initilized = false;
        AfterInitialize.Clear();
        DeviceLanguage = static () => Application.SystemLanguage;
    }
}
