namespace Quizzal.Services.Seams;

/// <summary>No banner is ever shown and no interstitial is ever due.</summary>
public sealed class NotInGameYetAds() : NotInGameYet("Ads (banner and interstitials)"), IAds
{
    public bool Banner_Shown() => false;

    public void Banner_Show(bool force = false) => Note("banner show");

    public void Banner_Hide() => Note("banner hide");

    public void AdCheck_SetScene(string newScene, int checks = IAds.DefaultAdCheck) => Note("interstitial check " + newScene);
}
