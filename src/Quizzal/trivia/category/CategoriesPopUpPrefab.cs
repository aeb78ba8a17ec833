using Engine;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Microsoft.Xna.Framework;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.Buttons;
using Quizzal.UI.PopUps;

namespace Quizzal.Trivia.Category;

/// <summary>
/// The picker's look, in canvas units at 1080x1920: the splash's deep purple, a gold title and close button, and a
/// scrolling grid of three tiles a row, each in its category's colour with its icon and name.
/// </summary>
public static class CategoriesPopUpPrefab
{
    public static readonly Vector2 TileSize = new(320f, 380f);
    private static readonly ColorF LockShade = new(0.05f, 0.02f, 0.12f, 0.65f);

    public static Prefab PopUp() => new(CategoriesPopUp.Alias, root =>
    {
        var popUp = root.AddComponent<CategoriesPopUp>();
        PopUpLook.Canvas(root, 0);
        var background = UIFactory.Create<Image>("CategoriesBackground", root.Transform);
        background.Color = PopUpLook.Purple;
        background.RectTransform.Stretch();

        var column = PopUpLook.Column("CategoriesColumn", root.Transform);
        var title = PopUpLook.Text("CategoriesTitle", column, PopUpCard.Say("<CATEGORIES>", "Categories"), 96, PopUpLook.Gold);
        title.FontStyle = FontStyle.Bold;
        PopUpLook.Place(title.RectTransform, 0.15f, 0.9f, 0.85f, 0.98f);

        var close = PopUpLook.Panel("CategoriesClose", column, PopUpLook.PurpleLight);
        PopUpLook.Place(close.RectTransform, 0.03f, 0.915f, 0.14f, 0.975f);
        var cross = PopUpLook.Text("Text", close.Transform, "X", 64, PopUpLook.Gold);
        cross.FontStyle = FontStyle.Bold;
        cross.RectTransform.Stretch();
        var closeButton = close.AddComponent<TButton>();
        closeButton.myImage = close;
        closeButton.use_click = true;
        closeButton.OnClick += () => popUp.OnAndroidBack_Listener(false);

        var viewport = UIFactory.Create<Image>("CategoriesViewport", column);
        viewport.Color = PopUpLook.Purple;
        PopUpLook.Place(viewport.RectTransform, 0.02f, 0.01f, 0.98f, 0.89f);
        viewport.AddComponent<RectMask2D>();
        var scroll = viewport.AddComponent<ScrollRect>();

        var content = UIFactory.CreateRect("CategoriesContent", viewport.Transform);
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = TileSize;
        grid.Spacing = new Vector2(20f, 24f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new RectOffset(10, 10, 20, 40);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        scroll.Viewport = viewport.RectTransform;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Clamped;

        popUp.scrollRect = scroll;
        popUp.content = content;
        popUp.templateButton = Tile();
        BuildVideoOverlay(root);
    });

    /// <summary>One category's tile; its texts and pictures are filled by <see cref="CategoryButton.UpdateData"/>.</summary>
    public static Prefab Tile() => new("CategoryButton", root =>
    {
        var tile = root.AddComponent<CategoryButton>();
        root.AddComponent<RectTransform>().SizeDelta = TileSize;
        var background = PopUpLook.Panel("Background", root.Transform, PopUpLook.PurpleLight);
        background.RectTransform.Stretch();
        tile.bgImage = background;

        var icon = UIFactory.Create<Image>("Icon", root.Transform);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        PopUpLook.Place(icon.RectTransform, 0.18f, 0.38f, 0.82f, 0.9f);
        tile.categoryIcon = icon;

        var name = PopUpLook.Text("Name", root.Transform, "", 38, ColorF.White);
        name.FontStyle = FontStyle.Bold;
        name.ResizeTextForBestFit = true;
        name.ResizeTextMinSize = 24;
        name.ResizeTextMaxSize = 38;
        PopUpLook.Place(name.RectTransform, 0.04f, 0.04f, 0.96f, 0.36f);
        tile.categoryName = name;

        var pill = PopUpLook.Panel(PercentagePill.ObjectName, root.Transform, PercentagePill.Color);
        pill.RaycastTarget = false;
        PopUpLook.Place(pill.RectTransform, 0.62f, 0.84f, 0.97f, 0.97f);
        var percentage = PopUpLook.Text("Percentage", pill.Transform, "0%", 34, ColorF.White);
        percentage.FontStyle = FontStyle.Bold;
        percentage.ResizeTextForBestFit = true;
        percentage.ResizeTextMinSize = 20;
        percentage.ResizeTextMaxSize = 34;
        percentage.RectTransform.Stretch();
        percentage.RectTransform.SizeDelta = new Microsoft.Xna.Framework.Vector2(-12f, -4f);
        tile.percentageText = percentage;
        tile.percCompletedText = null;

        var shade = PopUpLook.Panel("Lock", root.Transform, LockShade);
        shade.RaycastTarget = false;
        shade.RectTransform.Stretch();
        var padlock = PopUpLook.Text("LockText", shade.Transform, PopUpCard.Say("<LOCKED>", "Locked"), 40, PopUpLook.Gold);
        padlock.FontStyle = FontStyle.Bold;
        padlock.ResizeTextForBestFit = true;
        padlock.ResizeTextMinSize = 16;
        padlock.ResizeTextMaxSize = 40;
        PopUpLook.Place(padlock.RectTransform, 0f, 0.55f, 1f, 0.75f);
        tile.lockGO = shade.GameObject;

        var badge = PopUpLook.Panel("UnlockBadge", root.Transform, PopUpLook.Gold);
        badge.RaycastTarget = false;
        PopUpLook.Place(badge.RectTransform, 0.1f, 0.38f, 0.9f, 0.52f);
        var watch = PopUpLook.Text("Text", badge.Transform, PopUpCard.Say("<UNLOCK_VIDEO>", "Watch to unlock"), 30, PopUpLook.Ink);
        watch.FontStyle = FontStyle.Bold;
        // Longer languages ("Mira para desbloquear") shrink to the badge rather than wrap out of it.
        watch.ResizeTextForBestFit = true;
        watch.ResizeTextMinSize = 12;
        watch.ResizeTextMaxSize = 30;
        PopUpLook.Place(watch.RectTransform, 0.04f, 0f, 0.96f, 1f);
        tile.unlockGO = badge.GameObject;

        var alert = PopUpLook.Panel("Alert", root.Transform, new ColorF(0.9f, 0.2f, 0.25f));
        alert.RaycastTarget = false;
        PopUpLook.Place(alert.RectTransform, 0.02f, 0.85f, 0.17f, 0.98f);
        PopUpLook.Text("Text", alert.Transform, "!", 40, ColorF.White).RectTransform.Stretch();
        alert.GameObject.SetActive(false);
        tile.alertGO = alert.GameObject;

        var button = root.AddComponent<TButton>();
        button.myImage = background;
        button.use_click = true;
        tile.button = button;
    });

    /// <summary>The stand-in video's "watching" screen over the picker, hidden until a video plays.</summary>
    private static void BuildVideoOverlay(GameObject root)
    {
        var video = root.AddComponent<CategoryUnlockVideo>();
        var overlay = UIFactory.Create<Image>("VideoOverlay", root.Transform);
        overlay.Color = new ColorF(0f, 0f, 0f, 0.85f);
        overlay.RectTransform.Stretch();
        var countdown = PopUpLook.Text("VideoCountdown", overlay.Transform, "", 72, PopUpLook.Gold);
        countdown.RectTransform.Stretch();
        video.countdown = countdown;
        overlay.GameObject.SetActive(false);
    }
}
