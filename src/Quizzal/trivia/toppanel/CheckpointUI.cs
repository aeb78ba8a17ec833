using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Images;
using Quizzal.GameFlow.Quiz;
using Quizzal.Trivia.PopUps;
using Quizzal.UI;
using Quizzal.UI.PopUps;

namespace Quizzal.Trivia.TopPanel;

/// <summary>
/// One checkpoint marker on the experience bar: what the checkpoint brings (coins, the roulette, a feature, a
/// boost or a category), or nothing once it is reached. The icons sit in one group, the parent of icon 0.
/// </summary>
public sealed class CheckpointUI : Component
{
    public const int Coins = 0, Feature = 1, Hint = 2, Mode = 3, Boost = 4, CategoryFrame = 5, CategoryPicture = 6;

    /// <summary>Index 0 coins, 1 feature, 2 hint, 3 mode, 4 boost, 5 category frame, 6 category picture.</summary>
    public Image[] icons = Array.Empty<Image>();
    public Sprite?[] categoryIcons = Array.Empty<Sprite?>();

    /// <summary>The entry shown by the last <see cref="Initialize"/>, -1 for none.</summary>
    public int ShownIcon { get; private set; } = -1;

    public static CheckpointUI Build(Transform parent, string name)
    {
        var marker = PopUpLook.Panel(name, parent, PopUpLook.Gold);
        marker.RectTransform.SizeDelta = new Vector2(TopPanelUI.CHECKPOINT_WIDTH, 24f);
        var checkpoint = marker.AddComponent<CheckpointUI>();
        var group = UIFactory.CreateRect("Icons", marker.Transform);
        // The icon sits on the marker, over the bar, so the panel needs no room below the bar.
        group.SizeDelta = new Vector2(30f, 30f);
        group.AnchoredPosition = Vector2.Zero;
        string[] captions = { "$", "!", "?", "M", "x2", "", "" };
        checkpoint.icons = captions.Select((caption, i) =>
        {
            var icon = PopUpLook.Panel("Icon" + i, group, i == CategoryFrame ? PopUpLook.PurpleLight : PopUpLook.Purple);
            icon.RectTransform.Stretch();
            icon.RaycastTarget = false;
            if (caption.Length > 0) PopUpLook.Text("Mark", icon.Transform, caption, 20, PopUpLook.Gold).RectTransform.Stretch();
            return icon;
        }).ToArray();
        return checkpoint;
    }

    public void Initialize(string spriteKey, bool showReward)
    {
        ClearCheckpoints();
        var group = icons.Length > 0 ? icons[0].Transform.Parent?.GameObject : null;
        if (!showReward)
        {
            group?.SetActive(false);
            return;
        }
        group?.SetActive(true);
        switch (spriteKey)
        {
            case "Money": Show(Coins); break;
            case "Roulette": SetIconImage(Feature, "RouletteUnlock"); break;
            case "LevelsMap": SetIconImage(Feature, "LevelBG"); break;
            case "Board": SetIconImage(Feature, "miniStar"); break;
            case "HintShare": SetIconImage(Hint, "HintShare"); break;
            case "HintPublic": SetIconImage(Hint, "pistaPublico"); break;
            case "Quests": SetIconImage(Mode, "IconQuests"); break;
            case "Tournaments": SetIconImage(Mode, "IconTournaments"); break;
            case "Leaderboard": SetIconImage(Mode, "IconLeaderboard"); break;
            case "1vs1": SetIconImage(Mode, "IconVersus"); break;
            case "BoostExp": Show(Boost); break;
            case UnlockedTags.UNLOCK_CATEGORIES: ShowFramed(UnlockedTags.GetFramedIcon(spriteKey)); break;
            default: ShowCategory(spriteKey); break;
        }
    }

    public void SetIconImage(string spriteKey) => SetIconImage(Feature, spriteKey);

    public void ClearCheckpoints()
    {
        foreach (var icon in icons) icon.GameObject.SetActive(false);
        ShownIcon = -1;
    }

    private void SetIconImage(int entry, string spriteKey)
    {
        Show(entry);
        if (entry < icons.Length && ImageDictionary.GetImage(spriteKey) is { } sprite) icons[entry].Sprite = sprite;
    }

    /// <summary>A key that names no category (no number after "Category_") shows the plain feature mark instead of failing.</summary>
    private void ShowCategory(string key)
    {
        if (UnlockTexts.CategoryNumber(key) is not { } n)
        {
            EngineLog.Warning("TopPanel: checkpoint key '" + key + "' names no feature or category");
            Show(Feature);
            return;
        }
        ShowFramed(n < categoryIcons.Length && categoryIcons[n] is { } sprite
            ? sprite
            : global::Quizzal.GameFlow.Quiz.Quizzal.i?.GetCategoryIcon((global::Quizzal.GameFlow.QuestionCategory)n));
    }

    /// <summary>The category frame with <paramref name="picture"/> inside.</summary>
    private void ShowFramed(Sprite? picture)
    {
        Show(CategoryFrame);
        Show(CategoryPicture);
        if (CategoryPicture < icons.Length) icons[CategoryPicture].Sprite = picture;
    }

    private void Show(int entry)
    {
        if (entry >= icons.Length) return;
        icons[entry].GameObject.SetActive(true);
        ShownIcon = entry;
    }
}
