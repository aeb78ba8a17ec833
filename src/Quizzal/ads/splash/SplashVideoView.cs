using Engine;
using Engine.Animation;
using Engine.Animation.Tweens;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.UI.Buttons;
using Quizzal.UI.Localization;
using Quizzal.UI.PopUps;

namespace Quizzal.Ads.Splash;

/// <summary>
/// The splash "video": on a deep purple frame the game's gold name grows in and a gold line draws under it, with the
/// more-games button at the bottom. It is drawn on a white screen and lies over the splash scene's background
/// until its end animation uncovers it.
/// </summary>
public static class SplashVideoView
{
    public const string ObjectName = "SplashVideo";
    public const string MoreGamesName = "MoreGames";

    /// <summary>The clip's own background.</summary>
    public static readonly ColorF Frame = new(0.10f, 0.05f, 0.24f);

    public static VividaSplashVideoPlay Build()
    {
        var canvas = UIFactory.CreateCanvas("SplashVideoCanvas", sortingOrder: -5);
        var video = UIFactory.Create<Image>(ObjectName, canvas.Transform);
        // Transparent until the clip plays, so nothing flashes when the configuration asks for no splash.
        video.Color = ColorF.White.WithAlpha(0f);
        video.RectTransform.Stretch();
        var play = video.AddComponent<VividaSplashVideoPlay>();
        play.rawImage = video;
        play.videoPlayer = video.AddComponent<VideoPlayer>();
        play.videoPlayer.PlayOnAwake = false;
        play.animationFor = clip => LogoAnimation(clip.Length);

        var picture = UIFactory.CreateRect("Picture", video.Transform);
        picture.Stretch();
        play.picture = picture.AddComponent<CanvasGroup>();
        play.picture.Alpha = 0f;
        var frame = UIFactory.Create<Image>("Frame", picture);
        frame.Color = Frame;
        frame.RaycastTarget = false;
        frame.RectTransform.Stretch();
        var column = PopUpLook.Column("Column", picture);
        var logo = PopUpLook.Text("Logo", column, "Quizzal", 200, PopUpLook.Gold);
        logo.FontStyle = FontStyle.Bold;
        logo.RectTransform.SetAnchors(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
        logo.RectTransform.SizeDelta = new Vector2(0f, 280f);
        logo.RectTransform.AnchoredPosition = new Vector2(0f, 60f);
        var line = PopUpLook.Panel("Line", column, PopUpLook.Gold);
        line.RaycastTarget = false;
        line.RectTransform.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        line.RectTransform.SizeDelta = new Vector2(620f, 28f);
        line.RectTransform.AnchoredPosition = new Vector2(0f, -100f);

        play.shade = UIFactory.Create<Image>("Shade", video.Transform);
        play.shade.Color = ColorF.Black.WithAlpha(0f);
        play.shade.RaycastTarget = false;
        play.shade.RectTransform.Stretch();

        var moreGames = video.AddComponent<VividaSplashMoreGames>();
        var button = PopUpLook.Panel(MoreGamesName, column, PopUpLook.PurpleLight);
        button.RectTransform.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        button.RectTransform.SizeDelta = new Vector2(560f, 150f);
        button.RectTransform.AnchoredPosition = new Vector2(0f, 260f);
        var caption = UIFactory.Create<LocalizationText>("Text", button.Transform);
        caption.Key = "<MORE_GAMES>";
        caption.FontSize = 56;
        caption.FontStyle = FontStyle.Bold;
        caption.Color = PopUpLook.Gold;
        caption.Alignment = TextAnchor.MiddleCenter;
        caption.RaycastTarget = false;
        caption.RectTransform.Stretch();
        var tap = button.AddComponent<TButton>();
        tap.myImage = button;
        tap.use_click = true;
        tap.OnClick += moreGames.ClickMoreGames;
        moreGames.MoreGamesGO = button.GameObject;
        button.GameObject.SetActive(false);
        moreGames.FadeOutGraphics = new List<Graphic> { button, caption };
        return play;
    }

    /// <summary>The clip's drawing over <paramref name="length"/> seconds: the name grows in, then the line draws under it.</summary>
    public static AnimationClip LogoAnimation(float length)
    {
        float grow = Math.Min(0.9f, length * 0.4f);
        return new AnimationClip("SplashLogo", length)
            .Scale("Picture/Column/Logo", new Vector3(0.55f, 0.55f, 1f), Vector3.One, 0f, grow, Ease.OutBack)
            .Alpha("Picture/Column/Logo", 0f, 1f, 0f, grow * 0.6f)
            .Scale("Picture/Column/Line", new Vector3(0f, 1f, 1f), Vector3.One, grow * 0.8f, grow, Ease.OutCubic);
    }
}
