using Engine;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Logging;
using Quizzal.Framework.Singletons;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Seams;

namespace Quizzal.GameFlow.Quiz;

/// <summary>
/// The quiz module's component, on the module controller's object for the whole run: the ranks' names,
/// experience, badges and beat shares, and the categories' colours and pictures, from its settings record.
/// Without a readable record every look-up answers an empty value (no text, 0, no picture, transparent).
/// </summary>
public sealed class Quizzal : SingletonPersistant<Quizzal>
{
    public const string prefsPathFromResources = QuizzalSettings.AssetLocation;

    /// <summary>The settings record as it was loaded, of whatever kind.</summary>
    public object? Quizzal_Settings_Object;

    public QuizzalSettings? set;

    public void Initialize(object? settings)
    {
        Quizzal_Settings_Object = settings;
        set = settings as QuizzalSettings;
        if (set is null)
        {
            Trace.LogError("Quizzal: the settings record \"" + prefsPathFromResources + "\" is missing or is no QuizzalSettings; ranks and categories have no look.");
            return;
        }
        UpdateExpData();
    }

    /// <summary>The experience of player levels 1, 2, ... comes from remote configuration; higher stored levels keep theirs.</summary>
    public void UpdateExpData()
    {
        var thresholds = GameServices.Current.Data.Experience()?.EXP_TO_NEXT_LEVEL;
        if (set is null || thresholds is null) return;
        for (int i = 0; i < thresholds.Length; i++) set.prestigesExp[i + 1] = thresholds[i];
    }

    public int GetNumBadgets() => set?.prestiges.Count ?? 0;

    public string GetPrestige(int prestigeID) => set?.GetPrestige(prestigeID) ?? "";

    public string GetLocalizedPrestige(int prestigeID) => GameServices.Current.Data.Translate("<" + GetPrestige(prestigeID) + ">");

    public int GetPrestigeExp(int prestigeID) => set?.GetPrestigeExp(prestigeID) ?? 0;

    public string GetBeatPerc(int prestigeID) => set?.GetBeatPerc(prestigeID) ?? "";

    public Sprite? GetBadgetIcon(int prestigeID) => set?.GetBadgetIcon(prestigeID);

    public Color GetBadgetColor(int prestigeID) => set?.GetBadgetColor(prestigeID) ?? default;

    /// <summary>The checkpoints of the experience bar at player level <paramref name="levelID"/> (from 1); later levels use the last entry.</summary>
    public int GetCheckpointsPerLevel(int levelID)
    {
        var checkpoints = GameServices.Current.Data.Experience()?.CHECKPOINTS;
        if (checkpoints is not { Length: > 0 }) return 0;
        return checkpoints[Math.Clamp(Math.Min(levelID, checkpoints.Length) - 1, 0, checkpoints.Length - 1)];
    }

    public Color GetCategoryColor(QuestionCategory category) => set?.GetColorCategory(category) ?? default;

    public Color GetCategoryTextColor(QuestionCategory category) => set?.GetTextColorCategory(category) ?? default;

    public Color GetIngameColor(QuestionCategory category) => set?.GetIngameColors(category) ?? default;

    public Sprite? GetCategoryIcon(QuestionCategory category) => set?.GetCategoryIcon(category);

    public Sprite? GetCategoryBG(QuestionCategory category) => set?.GetCategoryBg(category);
}
