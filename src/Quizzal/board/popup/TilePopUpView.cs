using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Engine.Animation;
using Engine.Animation.Tweens;
using Microsoft.Xna.Framework;
using Quizzal.Board.LevelsMenu;
using Quizzal.GameFlow.Profiles;
using Quizzal.UI.PopUps;

namespace Quizzal.Board.PopUp;

/// <summary>Builds the tile pop-up of the levels menu: the dimmed screen, the panel, lives, stars, rows and close button.</summary>
public static class TilePopUpView
{
    /// <summary>Life slots: the start lives and the extra ones a tile can grow.</summary>
    public const int LifeSlots = 6;

    public static PopUpPanel_MenuLevel Build()
    {
        var host = new GameObject("TilePopUpCanvas");
        var canvas = PopUpLook.Canvas(host, LevelsMenu.LevelsMenuScene.TilePopUpOrder);
        var popUp = host.AddComponent<PopUpPanel_MenuLevel>();

        var dim = UIFactory.Create<Image>("TilePopUp", canvas.Transform);
        dim.Color = PopUpLook.Dim;
        dim.RectTransform.Stretch();
        popUp.MainPopUpPanel = dim.GameObject;
        var column = PopUpLook.Column("TilePopUpColumn", dim.Transform);
        var panel = PopUpLook.Panel("TilePanel", column, PopUpLook.Purple);
        PopUpLook.Place(panel.RectTransform, 0.04f, 0.03f, 0.96f, LevelsMenu.LevelsMenuScene.TopPanelBottom - 0.01f);
        panel.AddComponent<CanvasGroup>();
        panel.AddComponent<Animator>().Controller = UI.Panels.PanelAnimations.PopInOut();
        popUp.myAnimator = panel.AddComponent<UI.Panels.Template_Animation_UIPanel>();

        popUp.titleText = BoardLook.Text("TileTitle", panel.Transform, "Tile", 72, PopUpLook.Gold, 0.15f, 0.92f, 0.85f, 0.985f);
        popUp.titleText.FontStyle = FontStyle.Bold;
        BoardLook.Button("CloseTile", panel.Transform, "X", PopUpLook.PurpleLight, ColorF.White, 0.86f, 0.93f, 0.97f, 0.985f, popUp.DeactivatePopUp);

        for (int k = 0; k < LifeSlots; k++)
        {
            float left = 0.5f - LifeSlots * 0.035f + k * 0.07f;
            popUp.liveImgs.Add(BoardLook.Picture("Life" + k, panel.Transform, "heart_full", left, 0.865f, left + 0.065f, 0.905f));
        }
        var stars = UIFactory.CreateRect("Stars", panel.Transform);
        PopUpLook.Place(stars, 0.3f, 0.8f, 0.7f, 0.86f);
        popUp.starsRow = stars.GameObject;
        var starController = StarController();
        for (int k = 0; k < 3; k++)
        {
            var star = BoardLook.Picture("TileStar" + k, stars, "star_empty", k / 3f, 0f, (k + 1) / 3f, 1f);
            popUp.starImgs.Add(star);
            var animator = star.AddComponent<Animator>();
            animator.Controller = starController;
            popUp.starAnimators.Add(animator);
        }
        popUp.levelCompletedText = BoardLook.Text("TileCompleted", panel.Transform, "<TILE_COMPLETED>", 60, PopUpLook.Gold, 0.1f, 0.74f, 0.9f, 0.8f);

        // The rows scroll inside the panel: a masked view over a content as tall as the rows it holds.
        var viewport = UIFactory.Create<Image>("RowsView", panel.Transform);
        viewport.Color = new ColorF(0f, 0f, 0f, 0.18f);
        PopUpLook.Place(viewport.RectTransform, 0.02f, 0.02f, 0.98f, 0.8f);
        viewport.AddComponent<RectMask2D>();
        var scroll = viewport.AddComponent<ScrollRect>();
        var rows = UIFactory.CreateRect("Rows", viewport.Transform);
        rows.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        rows.Pivot = new Vector2(0.5f, 1f);
        rows.SizeDelta = Vector2.Zero;
        scroll.Content = rows;
        scroll.Viewport = viewport.RectTransform;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        popUp.scrollRect = scroll;
        popUp.LevelsParent = rows;
        popUp.rowTemplate = parentRows => Row<LevelPopUpSlateContainer>("LevelRow", parentRows, "<PICK_A_LEVEL>");
        popUp.rewardSlateContainer = Row<RewardSlateContainer>("RewardRow", rows, "<PICK_A_REWARD>");
        popUp.rewardSlateContainer.Clear();
        for (int i = 0; i < 8; i++) popUp.levelPopUpSlatesPool.Add(popUp.rowTemplate(rows));
        foreach (var row in popUp.levelPopUpSlatesPool) row.Clear();
        popUp.tutorialStars = BuildTutorial(host);
        dim.GameObject.SetActive(false);
        return popUp;
    }

    // A star starts empty; it pops in full, the centre way a little bigger.
    private static AnimatorController StarController()
    {
        var full = BoardArt.Picture("star_full");
        var empty = BoardArt.Picture("star_empty");
        var controller = new AnimatorController("TileStar");
        var idle = controller.AddState(PopUpPanel_MenuLevel.EmptyStarState, new AnimationClip(PopUpPanel_MenuLevel.EmptyStarState, 0f)
            .Scale("", Vector3.One, Vector3.One).Float<Image>("", (image, v) => image.Sprite = empty, 0f, 0f));
        controller.AddState(PopUpPanel_MenuLevel.ShowStarState, new AnimationClip(PopUpPanel_MenuLevel.ShowStarState, 0.5f)
            .Scale("", new Vector3(0.2f), Vector3.One, 0f, 0.45f, Ease.OutBack)
            .Float<Image>("", (image, v) => image.Sprite = full, 1f, 1f));
        controller.AddState(PopUpPanel_MenuLevel.ShowStarCenterState, new AnimationClip(PopUpPanel_MenuLevel.ShowStarCenterState, 0.6f)
            .Scale("", new Vector3(0.2f), new Vector3(1.15f), 0f, 0.55f, Ease.OutBack)
            .Float<Image>("", (image, v) => image.Sprite = full, 1f, 1f));
        controller.BaseLayer.DefaultState = idle;
        return controller;
    }

    // Over the pop-up's top: three stars and what earns them.
    private static TutorialStars BuildTutorial(GameObject host)
    {
        var tutorial = host.AddComponent<TutorialStars>();
        var canvas = new GameObject("TutorialStarsCanvas");
        PopUpLook.Canvas(canvas, LevelsMenu.LevelsMenuScene.TopPanelOrder + 1);
        var column = PopUpLook.Column("TutorialStarsColumn", canvas.Transform);
        var panel = PopUpLook.Panel("TutorialStarsPanel", column, PopUpLook.PurpleLight);
        PopUpLook.Place(panel.RectTransform, 0.08f, 0.58f, 0.92f, 0.8f);
        panel.RaycastTarget = false;
        for (int k = 0; k < 3; k++) BoardLook.Picture("TutorialStar" + k, panel.Transform, "star_full", 0.3f + k * 0.14f, 0.62f, 0.42f + k * 0.14f, 0.92f);
        BoardLook.Text("TutorialStarsText", panel.Transform, "<TUTORIAL_STARS>", 46, ColorF.White, 0.06f, 0.06f, 0.94f, 0.58f);
        tutorial.panel = panel.GameObject;
        panel.GameObject.SetActive(false);
        return tutorial;
    }

    private static T Row<T>(string name, Transform parent, string title) where T : SlateContainer, new()
    {
        var rect = UIFactory.CreateRect(name, parent);
        var row = rect.GameObject.AddComponent<T>();
        row.background = PopUpLook.Panel("Band", rect, new ColorF(1f, 0.84f, 0.25f, 0.18f));
        row.background.RaycastTarget = false;
        PopUpLook.Place(row.background.RectTransform, 0f, 0.03f, 1f, 0.97f);
        row.titleText = BoardLook.Text("RowTitle", rect, title, 34, PopUpLook.Gold, 0.02f, 0.3f, 0.2f, 0.7f);
        for (int j = 0; j < 3; j++) row.slates.Add(Slate(rect, 0.34f + j * 0.24f));
        return row;
    }

    private static LevelPopUpSlate Slate(Transform parent, float x)
    {
        var holder = UIFactory.CreateRect("SlateSpot", parent);
        holder.SetAnchors(new Vector2(x, 0.5f), new Vector2(x, 0.5f));
        holder.SizeDelta = Vector2.Zero;
        holder.LocalScale = new Vector3(PopUpPanel_MenuLevel.MaxSlateScale, PopUpPanel_MenuLevel.MaxSlateScale, 1f);

        var ring = UIFactory.Create<Image>("StateOutline", holder);
        ring.Sprite = BoardArt.Picture("slate");
        ring.RaycastTarget = false;
        ring.RectTransform.SetAnchors(BoardLook.Center, BoardLook.Center);
        ring.RectTransform.AnchoredPosition = new Vector2(0f, 22f);
        ring.RectTransform.SizeDelta = new Vector2(LevelPopUpSlate.SELECTED_SIZE + 24f, LevelPopUpSlate.SELECTED_SIZE + 24f);
        ring.GameObject.SetActive(false);
        var disc = UIFactory.Create<Image>("Slate", holder);
        disc.Sprite = BoardArt.Picture("slate");
        disc.RectTransform.SetAnchors(BoardLook.Center, BoardLook.Center);
        disc.RectTransform.AnchoredPosition = new Vector2(0f, 22f);
        disc.RectTransform.SizeDelta = new Vector2(LevelPopUpSlate.SELECTED_SIZE, LevelPopUpSlate.SELECTED_SIZE);
        var slate = disc.AddComponent<LevelPopUpSlate>();
        slate.Button = BoardLook.Tappable(disc, slate.Clicked);
        slate.ButtonImage = disc;
        slate.outlineImg = ring;
        var picture = BoardArt.Picture("slate");
        slate.buttonsEmptySprite = slate.buttonsCompletedSprite = slate.buttonsLockedSprite = picture;
        slate.buttonsUnlockedSprites.Add(picture);
        slate.stateSprites.AddRange(new[] { LevelStateEnum.Completed, LevelStateEnum.CompletedWithRetries, LevelStateEnum.CompletedWithErrors }.Select(BoardArt.StateMark));

        slate.icon = BoardLook.Picture("Icon", disc.Transform, null, 0.18f, 0.18f, 0.82f, 0.82f);
        slate.stateImg = BoardLook.Picture("StateMark", disc.Transform, null, 0.7f, 0.7f, 1.05f, 1.05f);
        var life = BoardLook.Picture("FallingLife", holder, "heart_full", 0f, 0f, 0f, 0f);
        life.RectTransform.SetAnchors(BoardLook.Center, BoardLook.Center);
        life.RectTransform.SizeDelta = new Vector2(90f, 90f);
        life.RaycastTarget = false;
        life.GameObject.SetActive(false);
        slate.liveImage = life;
        var text = BoardLook.Text("Caption", holder, "", 46, ColorF.White, 0f, 0f, 0f, 0f);
        text.RectTransform.SetAnchors(BoardLook.Center, BoardLook.Center);
        text.RectTransform.SizeDelta = new Vector2(250f, 64f);
        text.RectTransform.AnchoredPosition = new Vector2(0f, -LevelPopUpSlate.SELECTED_SIZE / 2f - 18f);
        slate.categoryText = text;
        return slate;
    }
}
