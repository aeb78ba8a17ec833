using Engine;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Data;
using Quizzal.Framework.Images;

namespace Quizzal.GameFlow.Quiz;

/// <summary>
/// The quiz module's settings record, loaded by name "QuizzalSettings": the ranks (prestiges) with their names,
/// experience, beat shares, badges and badge colours, and per category its colours, icon and background.
/// Pictures are image-dictionary keys. A prestige id a map lacks gets the map's fallback entry, the one whose key
/// equals the number of entries (the last rank when ids run 1 to n).
/// </summary>
[Serializable]
public class QuizzalSettings
{
    public const string AssetLocation = "QuizzalSettings";

    public SerializedPrestigeDictionary prestiges = new();

    /// <summary>Experience that passes each player level; replaced from remote configuration at start.</summary>
    public SerializedPrestigeExpDictionary prestigesExp = new();

    public SerializedPrestigeDictionary beatPerc = new();
    public SerializedBadgetSpriteDictionary badgetsIcons = new();

    /// <summary>Badge colours by prestige id from 0.</summary>
    public List<Color> badgesColors = new();

    public SerializedQuestionCategoryColorsDictionary categoryColors = new();
    public SerializedQuestionCategoryColorsDictionary categoryTextColors = new();

    /// <summary>No screen reads it.</summary>
    public SerializedQuestionCategoryColorsDictionary ingameColors = new();

    public SerializedQuestionCategorySpriteDictionary categoryIcons = new();
    public SerializedQuestionCategorySpriteDictionary categoryBgs = new();

    public string GetPrestige(int prestigeID) => ByPrestige(prestiges, prestigeID) ?? "";

    public int GetPrestigeExp(int prestigeID) => ByPrestige(prestigesExp, prestigeID);

    public string GetBeatPerc(int prestigeID) => ByPrestige(beatPerc, prestigeID) ?? "";

    public Sprite? GetBadgetIcon(int prestigeID) => ImageDictionary.GetImage(ByPrestige(badgetsIcons, prestigeID));

    /// <summary>The colour at index <paramref name="prestigeID"/>, or the last one past the list's end.</summary>
    public Color GetBadgetColor(int prestigeID) =>
        badgesColors.Count == 0 ? default : badgesColors[Math.Clamp(prestigeID, 0, badgesColors.Count - 1)];

    public Color GetColorCategory(QuestionCategory category) => ByCategory(categoryColors, category);

    public Color GetTextColorCategory(QuestionCategory category) => ByCategory(categoryTextColors, category);

    public Color GetIngameColors(QuestionCategory category) => ByCategory(ingameColors, category);

    public Sprite? GetCategoryIcon(QuestionCategory category) => ImageDictionary.GetImage(ByCategory(categoryIcons, category));

    public Sprite? GetCategoryBg(QuestionCategory category) => ImageDictionary.GetImage(ByCategory(categoryBgs, category));

    private static T? ByCategory<T>(SerializableDictionary<QuestionCategory, T> map, QuestionCategory category) =>
        map.TryGetValue(category, out var value) ? value : default;

    private static T? ByPrestige<T>(SerializableDictionary<int, T> map, int prestigeID) =>
        map.TryGetValue(prestigeID, out var value) || map.TryGetValue(map.Count, out value) ? value : default;
}
