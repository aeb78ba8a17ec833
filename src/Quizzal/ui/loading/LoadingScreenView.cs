using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.GameFlow.Loading;
using Quizzal.UI.Localization;
using Quizzal.UI.PopUps;

namespace Quizzal.UI.Loading;

/// <summary>What the loading screen shows: the splash colours, a spinning square and a bar along the bottom.</summary>
public sealed class LoadingScreenView : ILoadingScreenLook
{
    private static readonly ColorF Background = new(0.17f, 0.09f, 0.36f);
    private static readonly ColorF Track = new(0.29f, 0.16f, 0.55f);
    private static readonly ColorF Accent = new(1f, 0.84f, 0.25f);

    public LoadingScreenParts Build(Transform parent)
    {
        // Above every scene's canvas, pop-ups included: nothing under it may take a tap while it covers the game.
        var canvas = UIFactory.CreateCanvas("LoadingCanvas", sortingOrder: 1000, parent: parent);
        var root = canvas.Transform;

        var background = UIFactory.Create<Image>("LoadingBackground", root);
        background.Color = Background;
        ((RectTransform)background.Transform).Stretch();

        // Built before the table is read: the text translates itself once it is, and on every language change.
        var column = PopUpLook.Column("LoadingColumn", root);
        var title = UIFactory.Create<LocalizationText>("LoadingTitle", column);
        title.Key = "<LOADING>";
        title.Text = "";
        title.FontSize = 72;
        title.Color = ColorF.White;
        title.Alignment = TextAnchor.MiddleCenter;
        Place(title, new Vector2(0, 0.45f), new Vector2(1, 0.52f), Vector2.Zero);

        var icon = UIFactory.Create<Image>("LoadingIcon", column);
        // A ring whose arc fades round it: turning, it reads as a spinner (drawn by tools/UiArt).
        icon.Sprite = Resources.Load<Sprite>("Images/UI/spinner");
        icon.Color = icon.Sprite is null ? Accent : ColorF.White;
        Place(icon, new Vector2(0.5f, 0.6f), new Vector2(0.5f, 0.6f), new Vector2(120, 120));

        var track = UIFactory.Create<Image>("LoadingBarTrack", column);
        track.Color = Track;
        Place(track, new Vector2(0.1f, 0.2f), new Vector2(0.9f, 0.22f), Vector2.Zero);

        var bar = UIFactory.Create<Image>("LoadingBar", track.Transform);
        bar.Color = Accent;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        ((RectTransform)bar.Transform).Stretch();

        return new LoadingScreenParts(canvas.GameObject, bar, icon);
    }

    private static void Place(Component graphic, Vector2 min, Vector2 max, Vector2 size)
    {
        var rect = (RectTransform)graphic.Transform;
        rect.SetAnchors(min, max);
        rect.SizeDelta = size;
    }
}
