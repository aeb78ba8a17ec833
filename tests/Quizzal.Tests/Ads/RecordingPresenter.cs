using Platform.Ads;

namespace Quizzal.Tests.Ads;

/// <summary>A presenter that keeps the full-screen ad it was given, so a test ends it as a player would.</summary>
internal sealed class RecordingPresenter : IHouseAdPresenter
{
    public Action? Displayed;
    public Action<HouseAdEnding>? Ended;
    public bool BannerShown;
    public readonly List<HouseAdCreative> Shown = new();

    public bool PresentFullScreen(AdFormat format, HouseAdCreative creative, Action displayed, Action clicked, Action<HouseAdEnding> ended)
    {
        Shown.Add(creative);
        Displayed = displayed;
        Ended = ended;
        displayed();
        return true;
    }

    public void ShowBanner(HouseAdCreative creative, Action clicked) => BannerShown = true;

    public void HideBanner() => BannerShown = false;

    public float BannerHeight => 50f;
}
