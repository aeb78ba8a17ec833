using Engine;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.GameFlow.Database;

/// <summary>
/// Where the question database and the quiz module meet the modules around them: the selected language and its
/// texts, the current profile, the end of the profile load, and the remote-configuration models they read. The
/// models come from the remote-configuration manager; the owners of the other modules set their providers when
/// they come up, and until then the defaults serve (the system language, no profile) and every query still answers.
/// One set per run, held by <see cref="Seams.GameServices.Data"/>; tests put their own models and profile there.
/// </summary>
public sealed class GameDataLinks
{
    /// <summary>
    /// The language whose question table the queries read. Until localization selects one, the system's language
    /// when the database has its questions, else English, so a player whose language has no table still plays.
    /// </summary>
    public Func<SystemLanguage> SelectedLanguage { get; set; } = static () => LanguageWithQuestions(Application.SystemLanguage);

    /// <summary>The current player profile, or none before it has loaded.</summary>
    public Func<IDatabaseProfile?> Profile { get; set; } = static () => null;

    /// <summary>The normal and easy level orders (model "LEVELS_ORDER_V33" or "LEVELS_ORDER_V40").</summary>
    public Func<LevelsOrder?> LevelOrder { get; set; } = static () => RemoteConfigManager.LevelSettings;

    /// <summary>The gameplay model ("GAMEPLAY_V35"): categories left out of random draws.</summary>
    public Func<GamePlay_RCSettings?> GamePlay { get; set; } = static () => RemoteConfigManager.GamePlaySettings;

    /// <summary>The quest model ("QUESTS_V32"): the rows the daily quest's conditions are drawn from.</summary>
    public Func<Quests_RCSettings?> Quests { get; set; } = static () => RemoteConfigManager.QuestsSettings;

    /// <summary>The experience model ("DYNAMIC_EXPERIENCE"): experience and checkpoints of each player level.</summary>
    public Func<DynamicExperience_RCSettings?> Experience { get; set; } = static () => RemoteConfigManager.ExperienceSettings;

    /// <summary>The text of a localization key in the selected language; the key itself until localization is there.</summary>
    public Func<string, string> Translate { get; set; } = static key => key;

    /// <summary>Raised by the game flow at the end of the profile load.</summary>
    public event Action? OnProfileLoaded;

    public void RaiseProfileLoaded() => OnProfileLoaded?.Invoke();

    internal static SystemLanguage LanguageWithQuestions(SystemLanguage wanted)
    {
        var tables = BBDDManager.BBDD?.levels_Table;
        return tables is null || tables.ContainsKey(wanted) || !tables.ContainsKey(SystemLanguage.English) ? wanted : SystemLanguage.English;
    }

    internal string[]? ExcludedCategories() => GamePlay()?.EXCLUDE_CATEGORIES;

    internal BBDDQuestCondition[]? QuestConditionRows() => Quests()?.DATA;
}
