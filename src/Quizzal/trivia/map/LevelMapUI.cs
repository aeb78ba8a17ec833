using System.Globalization;
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.History;
using Quizzal.UI;
using Quizzal.UI.Buttons;

namespace Quizzal.Trivia.Map;

/// <summary>
/// One tile of a levels-map page: five pieces, one per level, in the colour of the level's category and faded with
/// a mark while the level is not won; the tile's number, a lock before the player got there, a tick once every
/// level of it is won. A press hands the tile's records to the map.
/// </summary>
public sealed class LevelMapUI : Component
{
    public const int Pieces = 5;

    /// <summary>Set by the levels map when it opens.</summary>
    public static Action<List<LevelProfile>>? OnTileClicked;

    public static readonly ColorF LockedColor = new(1f, 1f, 1f, 0.66f);
    public static readonly ColorF WonElsewhereColor = new(0.8f, 0.8f, 0.8f, 1f);

    public TButton? button;
    public Image?[] catLevelsImages = new Image?[Pieces];
    public Label? tileText;
    public Image? backgroundImage;
    public Image? lockedImg;
    public Image? checkImg;
    public Sprite?[] backgroundSprites = new Sprite?[2];
    public List<LevelProfile> tileLevels = new();
    public bool active;
    public bool currentTile;

    public void Initialize(int level, List<LevelProfile> levels, bool currentTile)
    {
        this.currentTile = currentTile;
        SetLevels(levels);
        SetTileText(level);
        active = currentTile || levels.Any(static record => record.Beated < 1f);
        SetInteractable(active);
    }

    public void SetLevels(List<LevelProfile> levels)
    {
        tileLevels = levels;
        for (int slot = 0; slot < catLevelsImages.Length; slot++)
        {
            var piece = catLevelsImages[slot];
            if (piece is null) continue;
            var record = slot < levels.Count ? levels[slot] : null;
            var mark = piece.Transform.ChildCount > 0 ? piece.Transform.GetChild(0).GameObject : null;
            if (record is null)
            {
                piece.GameObject.SetActive(false);
                mark?.SetActive(false);
                continue;
            }
            bool won = IsWon(record);
            ColorF color = GameFlow.Quiz.Quizzal.i?.GetCategoryColor(record.Parameters.category) ?? Color.White;
            piece.Color = won ? color : color.WithAlpha(0.3f);
            piece.GameObject.SetActive(true);
            mark?.SetActive(!won);
        }
        SetLocked(levels.Count == 0 && !currentTile, levels.Count == Pieces, levels.All(IsWon));
    }

    public void SetTileText(int level)
    {
        if (tileText is not null) tileText.Text = level.ToString(CultureInfo.InvariantCulture);
    }

    public void SetLocked(bool locked, bool completed, bool withoutErrors)
    {
        lockedImg?.GameObject.SetActive(locked);
        bool tick = completed && withoutErrors;
        if (backgroundImage is not null)
        {
            var sprite = backgroundSprites[tick ? 0 : 1];
            if (sprite is not null) backgroundImage.Sprite = sprite;
            backgroundImage.Color = locked ? LockedColor
                : withoutErrors && !completed && !currentTile ? WonElsewhereColor
                : ColorF.White;
        }
        checkImg?.GameObject.SetActive(tick);
        tileText?.GameObject.SetActive(!tick);
    }

    public void SetInteractable(bool interactable)
    {
        if (button is not null) button.Interactable = active && interactable;
    }

    public void PlayTile() => OnTileClicked?.Invoke(tileLevels);

    /// <summary>One coloured particle per newly won level, from the tile to <paramref name="end"/>, a tenth of a second apart.</summary>
    public void AnimateParticles(Vector3? end, List<LevelProfile> tileLevelsToAnimate)
    {
        for (int i = 0; i < tileLevelsToAnimate.Count; i++)
        {
            Color color = GameFlow.Quiz.Quizzal.i?.GetCategoryColor(tileLevelsToAnimate[i].Parameters.category) ?? Color.White;
            MapParticles.Fly(this, 0.5f + 0.1f * i, Transform.Position, end, 1, "singlecoin", null, null, color);
        }
    }

    /// <summary>
    /// Won outright: above the win threshold. A lost level the player went on from is stored at the threshold
    /// itself, passed but not won, so the map shows it faded and offers it again.
    /// </summary>
    public static bool IsWon(LevelProfile record) => record.Beated > GameFlow_Template.GB_LevelWonThreshold;

    internal static void ResetRun() => OnTileClicked = null;
}
