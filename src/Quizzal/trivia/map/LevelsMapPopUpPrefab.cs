/*
 * Builds the widget tree of the levels map and stores the parts in the fields of a LevelsMapPopUp
 * on the root, which later shows, moves and locks them. PopUp lays out the card from top to bottom
 * through Tile, Arrow, Bar and Button, then adds the retry panel. WireButtons must come after
 * BuildRetryPanel, because it skips buttons that are still null and two of them are made there.
 * Bar and VideoBadge are public because the end-of-game card is built from them as well.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.Panels;
using Quizzal.UI.PopUps;
using static Quizzal.Trivia.Map.MapWidgets;

namespace Quizzal.Trivia.Map;

/// <summary>
/// Builds the levels map: a tall card (1000 by 1500 canvas units, shrunk on wide screens) with the title and
/// close button, the 3 by 3 tiles, the page arrows, the reward panel with the bar and the chest, the claim
/// button, and the retry panel over it all.
/// </summary>
public static class LevelsMapPopUpPrefab
{
    public const float Width = 1000f, Height = 1500f;
    /// <summary>
    /// A step of 290 leaves 30 between tiles of 260, and three columns take 2 * 290 + 260 = 840 of
    /// the card's 1000.
    /// </summary>
    public const float TileSize = 260f, TileStep = 290f;

    public static Prefab PopUp() => new(LevelsMapPopUp.Alias, root =>
    {
        var popUp = root.AddComponent<LevelsMapPopUp>();
        var (card, animation, close) = TitledCard(root, Width, Height, "MapTitle", "<LEVELS_MAP_TITLE>", "MapCloseButton");
        popUp.cardAnimator = animation;
        popUp.closeButton = close;
        var t = card.Transform;

        // The index of a tile decides its levels: ShowLevels gives tile t the numbers that follow
        // LEVELS_PER_TILE * t on the page, so the array must stay in reading order.
        popUp.tiles = new LevelMapUI[LevelsMapPages.TilesPerPage];
        // The remainder picks the column and the whole-number division the row. Tile 5 has column
        // 5 % 3 - 1 = 1 and row 5 / 3 = 1, so it stands at x 290, y 360 - 290 = 70.
        for (int i = 0; i < popUp.tiles.Length; i++)
            popUp.tiles[i] = Tile(t, i, (i % 3 - 1) * TileStep, 360f - i / 3 * TileStep);

        popUp.previousPageButton = Arrow("PreviousPageButton", t, -1, out popUp.previousAdvice);
        popUp.nextPageButton = Arrow("NextPageButton", t, 1, out popUp.nextPageAdvice);

        var area = At(new GameObject("RewardArea", t).AddComponent<RectTransform>(), 0f, -590f, 920f, 120f);
        // Starts at the lower of two heights. When the page can be claimed, UpdateButtonsUI raises
        // the panel by 82, from -50 to 32, to make room for the claim button it shows below.
        var panel = At(new GameObject("RewardPanel", area.Transform).AddComponent<RectTransform>(), 0f, LevelsMapPopUp.NO_RECLAIM_POSITION, 920f, 120f);
        popUp.rewardPanel = panel;
        popUp.animatedBarUI = Bar<AnimatedBarUI>(panel.Transform);
        var (claim, _) = Button("ClaimButton", t, "<CLAIM>", true, 0f, -690f, 420f, 100f);
        popUp.claimButton = claim;
        popUp.reclaimVideoAdGO = VideoBadge(claim.Transform);

        // Added after the other children of the card, so that the panel covers them.
        BuildRetryPanel(popUp, t);
        popUp.WireButtons();
    });

    private static LevelMapUI Tile(Transform parent, int index, float x, float y)
    {
        var background = At(UIFactory.Create<Image>("MapTile_" + index, parent), x, y, TileSize, TileSize);
        background.Sprite = MapLook.Tile;
        background.Type = ImageType.Sliced;
        // The background takes the press for the whole tile; the pictures, sockets and pieces on
        // it have RaycastTarget off so they don't catch it first.
        background.RaycastTarget = true;
        var tile = background.AddComponent<LevelMapUI>();
        tile.backgroundImage = background;
        // The finished look is at index 0 and the plain one at index 1; only this order tells the
        // two apart.
        tile.backgroundSprites = new[] { MapLook.TileComplete, MapLook.Tile };
        var bt = background.Transform;
        tile.tileText = At(Plain("TileNumber", bt, "", 90, ColorF.White), 0f, 30f, 220f, 130f);
        tile.checkImg = At(MapLook.Picture("TileTick", bt, MapLook.Tick, PopUpLook.Ink), 0f, 30f, 130f, 130f);
        tile.lockedImg = At(MapLook.Picture("TileLock", bt, MapLook.Lock, PopUpLook.Gold), 88f, 88f, 70f, 70f);
        // Slots are 48 apart around slot 2: slot 0 is at x -96, slot 2 at 0 and slot 4 at 96. A
        // socket is 44 wide and a piece 38, which leaves a dark rim of 3 around the piece.
        for (int slot = 0; slot < LevelMapUI.Pieces; slot++)
        {
            // A dark socket behind each piece keeps light category colours readable on the gold of a finished tile.
            var socket = At(PopUpLook.Panel("PieceSocket_" + slot, bt, MapLook.Track.WithAlpha(0.5f)), (slot - 2) * 48f, -82f, 44f, 44f);
            socket.RaycastTarget = false;
            var piece = At(PopUpLook.Panel("Piece_" + slot, bt, ColorF.White), (slot - 2) * 48f, -82f, 38f, 38f);
            piece.RaycastTarget = false;
            // The cross is a child stretched over its piece, so it moves and hides with the piece.
            // No field keeps it.
            var mark = MapLook.Picture("NotWon", piece.Transform, MapLook.CrossMark, MapLook.Cross);
            mark.RectTransform.Stretch();
            tile.catLevelsImages[slot] = piece;
        }
        var button = background.AddComponent<Quizzal.UI.Buttons.TButton>();
        button.myImage = background;
        button.use_click = true;
        // Wired here because WireButtons binds just the pop-up's own buttons. Tiles are locked
        // separately, by SetInteractable in EnableButtons.
        button.OnClick += tile.PlayTile;
        tile.button = button;
        return tile;
    }

    /// <summary>
    /// The direction is -1 or 1 and mirrors the layout: -1 puts the button at x -340 with its dot
    /// near the upper left corner, 1 at x 340 with the dot at the upper right. UpdateButtonsUI
    /// shows the dot while a page on that side waits to be claimed.
    /// </summary>
    private static Quizzal.UI.Buttons.TButton Arrow(string name, Transform parent, int direction, out GameObject advice)
    {
        var image = At(PopUpLook.Panel(name, parent, PopUpLook.PurpleLight), direction * 340f, -410f, 200f, 90f);
        var button = Handle(image);
        var symbol = At(Plain("Arrow", button.Transform, direction < 0 ? "◀" : "▶", 56, PopUpLook.Gold), 0f, 0f, 120f, 90f);
        symbol.ResizeTextForBestFit = false;
        var dot = At(PopUpLook.Panel("Advice", button.Transform, MapLook.Fill), direction * 95f, 45f, 36f, 36f);
        dot.RaycastTarget = false;
        advice = dot.GameObject;
        return button;
    }

    /// <summary>The bar: a track with its fill and "won/total", and the chest with its amount and claimed tick at the right.</summary>
    public static T Bar<T>(Transform panel) where T : AnimatedBarUI, new()
    {
        var track = At(PopUpLook.Panel("BarTrack", panel, MapLook.Track), -110f, 0f, 700f, 70f);
        track.RaycastTarget = false;
        // The component sits on the track, so its Transform is the point ShowLevels gives the
        // tiles as the target of their particles.
        var bar = track.AddComponent<T>();
        var fill = PopUpLook.Panel("BarFill", track.Transform, MapLook.Fill);
        fill.RaycastTarget = false;
        var rect = fill.RectTransform;
        // Anchored to the left edge over the full height with a left pivot, the fill grows to the
        // right when its width is set. It starts with width 0, and the -12 leaves 6 free above and
        // below.
        rect.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = new Vector2(0f, -12f);
        rect.AnchoredPosition = new Vector2(6f, 0f);
        bar.totalLevelsImage = rect;
        // The full width of the fill: the track's 700 less 6 at each end. Change it together with
        // the track.
        bar.barWidth = 688f;
        bar.totalLevelsAmount = Plain("BarAmount", track.Transform, "", 44, ColorF.White);
        bar.totalLevelsAmount.RectTransform.Stretch();
        // Falls back to the plain rounded shape when the image dictionary has no chest.
        var chest = At(MapLook.Picture("RewardImage", panel, Quizzal.Framework.Images.ImageDictionary.GetImage(AnimatedBarUI.CHEST_IMAGE) ?? PopUpLook.Rounded, ColorF.White), 340f, 10f, 130f, 130f);
        bar.rewardImage = chest;
        var frame = At(PopUpLook.Panel("RewardAmountFrame", chest.Transform, PopUpLook.Gold), 0f, -60f, 110f, 48f);
        frame.RaycastTarget = false;
        bar.rewardAmount = Plain("RewardAmount", frame.Transform, "", 36, PopUpLook.Ink);
        bar.rewardAmount.RectTransform.Stretch();
        var claimed = At(MapLook.Picture("ClaimedMark", chest.Transform, MapLook.Tick, MapLook.Fill), 40f, 40f, 70f, 70f);
        bar.claimedGO = claimed.GameObject;
        claimed.GameObject.SetActive(false);
        return bar;
    }

    /// <summary>
    /// Returns the object so that the owner can switch the badge on and off. It ignores raycasts,
    /// so a press on it still reaches the button below.
    /// </summary>
    public static GameObject VideoBadge(Transform button)
    {
        var badge = At(PopUpLook.Panel("VideoBadge", button, MapLook.Track), 180f, 40f, 70f, 50f);
        badge.RaycastTarget = false;
        At(Plain("VideoMark", badge.Transform, "▶", 30, PopUpLook.Gold), 0f, 0f, 60f, 44f);
        return badge.GameObject;
    }

    private static void BuildRetryPanel(LevelsMapPopUp popUp, Transform card)
    {
        // The dimmed holder fills the card and takes raycasts, which keeps presses off the map
        // while the panel is open.
        var holder = UIFactory.Create<Image>("RetryPanel", card);
        holder.Color = PopUpLook.Dim;
        holder.RectTransform.Stretch();
        holder.RaycastTarget = true;
        var panel = At(PopUpLook.Panel("RetryCard", holder.Transform, PopUpLook.PurpleLight), 0f, 40f, 820f, 560f);
        // The animation parts go on the inner card and not on the holder, so the card pops in and
        // out while the dimming stays still.
        panel.AddComponent<CanvasGroup>();
        panel.AddComponent<Animator>().Controller = PanelAnimations.PopInOut();
        popUp.animator = panel.AddComponent<Template_Animation_UIPanel>();
        var p = panel.Transform;
        At(Say("RetryTitle", p, "<MAP_RETRY_TITLE>", 56, PopUpLook.Gold), 0f, 170f, 700f, 110f);
        At(Say("RetryText", p, "<MAP_RETRY_TEXT>", 42, ColorF.White), 0f, 40f, 720f, 150f);
        popUp.closeRetryPopupButton = Icon("RetryCloseButton", p, MapLook.CrossMark, 350f, 220f, 90f);
        var (restart, caption) = Button("RestartButton", p, "<RETRY>", true, 0f, -160f, 460f, 110f);
        popUp.restartButton = restart;
        // Kept because the caption changes to the loading text while a video is being fetched, and
        // back if that fails.
        popUp.retryText = caption;
        var energy = At(PopUpLook.Panel("EnergyBadge", restart.Transform, MapLook.Track), 215f, 45f, 110f, 56f);
        energy.RaycastTarget = false;
        At(MapLook.Picture("EnergyIcon", energy.Transform, Quizzal.Framework.Images.ImageDictionary.GetImage("Energy") ?? PopUpLook.Rounded, ColorF.White), -24f, 0f, 44f, 44f);
        At(Plain("EnergyCost", energy.Transform, "1", 34, PopUpLook.Gold), 26f, 0f, 44f, 48f);
        // UpdateEnergyData shows this badge for any balance but 0, the unlimited -1 included, and
        // the video badge just at 0 with ads on, so the two don't appear together.
        popUp.energyGO = energy.GameObject;
        popUp.videoAdGO = VideoBadge(restart.Transform);
        popUp.retryPopUpGO = holder.GameObject;
        holder.GameObject.SetActive(false);
    }
}
