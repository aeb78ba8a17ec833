using Quizzal.GameFlow.Flow;
using Quizzal.Services.Rate;
using Quizzal.Services.Share;

namespace Quizzal.Services;

/// <summary>Shares, as a grouped event labelled with where they came from, and each finished review flow.</summary>
public partial class Analytics
{
    private void RegisterShareRate()
    {
        if (set is not null) GEvent_Share.RegisterListener(Share_Listener);
        InAppRateManager.OnReview += Review_Listener;
    }

    private void UnregisterShareRate()
    {
        GEvent_Share.UnregisterListener(Share_Listener);
        InAppRateManager.OnReview -= Review_Listener;
    }

    /// <summary>Composed as a grouped event with the share's origin as label, never with the language; its switches are not read.</summary>
    private void Share_Listener(GEvent_Share info)
    {
        if (set is null) return;
        LaunchEvent_(set.Share, false, null, true, info.product ?? "", false);
    }

    /// <summary>The number of requests shown so far, read now: the try is counted before the review launches.</summary>
    internal void Review_Listener(bool wasReview)
    {
        int tries = GameFlow_Template.isInstaceNull ? 0 : GameFlow_Template.i?.Profile?.rateTrys ?? 0;
        LaunchAnalytic("Rate_Show_" + tries.ToString("D2", System.Globalization.CultureInfo.InvariantCulture));
    }
}
