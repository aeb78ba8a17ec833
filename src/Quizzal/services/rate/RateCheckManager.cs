using Quizzal.Framework.Context;
using Quizzal.Framework.Logging;
using Quizzal.Framework.Modules;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Services.Links;
using Quizzal.GameFlow.Seams;
using Quizzal.UI.Dialogs;
using Quizzal.UI.PopUps;
using Engine;
using static Quizzal.Trivia.Controller.GameController_Template;
using Quizzal.Framework.Services;
using Quizzal.GameFlow.Level;

namespace Quizzal.Services.Rate;

/// <summary>
/// The rate request of the start-of-level check list: the store's review sheet from a minimum level on and then
/// again after some days, or the classic "Rate" pop-up on a list of levels until the player accepts it once.
/// </summary>
public sealed class RateCheckManager : Component
{
    public const string OLD_RATE_STANDARD_POPUP = "Rate";

    private static List<int>? _levels;
    public static RateCheckAppFocusHelper? focusHelper;

    public static RateRCSettings RCSettings => RemoteConfigManager.RateSettings;
    public static bool USE_IAR => RCSettings.isIAR;
    public static int RateMinLevel => (RCSettings.iarRate ?? new IARRateRCSettings()).rateMinLevel;
    public static int DaysToNextRate => (RCSettings.iarRate ?? new IARRateRCSettings()).daysToNextRate;
    public static Profile? profile => GameFlow_Template.i?.Profile;
    public static LevelSession? currentSession => GameFlow_Template.i?.CurrentSession;

    /// <summary>The levels of the classic pop-up, read once per run from "RATE".</summary>
    public static List<int> LevelsToShowRatePopUp => _levels ??= GetLevelsFromString((RCSettings.oldRate ?? new OldRateRCSettings()).rateLevels);

    public static bool RatePopUpOnThisLevel
    {
        get => currentSession?.RatePopUpOnThisLevel ?? false;
        set
        {
            if (currentSession is { } session) session.RatePopUpOnThisLevel = value;
        }
    }

    public void Initialize(VividaInitParameters parameters)
    {
        focusHelper = new RateCheckAppFocusHelper();
        InAppRateManager.Runner = this;
        RatePreset.EnsureRegistered();
        parameters.LoadSettingsRecord<RateCheckModulesSettings>(RateCheckModulesSettings.fileName, loaded =>
        {
            // The sub-modules registered to the record read before the first scene: the start works on that object.
            var record = RateCheckModulesManager.KeptSettings ?? loaded;
            if (record is null)
            {
                Trace.LogError("RateCheck: Scriptable not found");
                return;
            }
            RateCheckModulesManager.InitializeModules(record, parameters.Callback, this, focusHelper, parameters);
        });
    }

    protected override void OnApplicationFocus(bool focused) => focusHelper?.RaiseFocus(focused);

    protected override void OnApplicationPause(bool paused) => focusHelper?.RaisePause(paused);

    /// <summary>Decides and reports, through <paramref name="pa"/>'s callback, whether a request was made.</summary>
    public static void Check(GCCheckParameters pa)
    {
        void Report(bool happened) => pa.Callback?.Invoke(happened, pa.ID);
        var session = currentSession;
        var p = profile;
        if (!DeviceContext.HasInternet || session is null || p is null
            || p.RatePopUpSeen && !USE_IAR || session.NewSession
            || USE_IAR && !InAppRateManager.Initialized || RatePopUpOnThisLevel)
        {
            Report(false);
            return;
        }
        int level = session.Parameters?.ID ?? pa.LevelID;
        if (USE_IAR) CheckInApp(level, p, Report);
        else CheckClassic(level, Report);
    }

    private static void CheckInApp(int level, Profile p, Action<bool> report)
    {
        bool due = level >= RateMinLevel && p.LastRate < GameServices.Current.Clock.LocalNow() || InAppRateManager.DelayedReview;
        if (!due)
        {
            report(false);
            return;
        }
        RatePopUpOnThisLevel = true;
        // Without a loaded review nothing can be shown: the flow marks it for the next level and loads one, and
        // the check says so instead of reporting a request that did not happen (the banner is left as it was).
        if (!InAppRateManager.CanDoIAR || InAppRateManager.reviewInfo is null)
        {
            InAppRateManager.ShowRateNow(AdvanceRateTry);
            report(false);
            return;
        }
        var ads = GameServices.Current.Ads;
        bool bannerShown = ads.Banner_Shown();
        ads.Banner_Hide();
        Action<bool> restore = null!;
        restore = _ =>
        {
            InAppRateManager.OnReview -= restore;
            if (bannerShown) GameServices.Current.Ads.Banner_Show(false);
        };
        InAppRateManager.OnReview += restore;
        InAppRateManager.ShowRateNow(AdvanceRateTry);
        report(true);
    }

    private static void CheckClassic(int level, Action<bool> report)
    {
        if (!LevelsToShowRatePopUp.Contains(level))
        {
            report(false);
            return;
        }
        // The level's check list waits for the dialog's answer: without a dialog to show it would wait for ever.
        if (PopUp_Template.Settings?.GetPreset(OLD_RATE_STANDARD_POPUP) is not { } preset
            || PopUp_Template.Settings.GetPrefab(preset.AliasOfThePrefabToUse) is null || PopUp_Template.PrefabsPool is null)
        {
            Trace.LogWarning("RateCheck: the \"" + OLD_RATE_STANDARD_POPUP + "\" dialog cannot be shown; the level goes on without it.");
            report(false);
            return;
        }
        RatePopUpOnThisLevel = true;
        var ads = GameServices.Current.Ads;
        bool bannerShown = ads.Banner_Shown();
        ads.Banner_Hide();
        PopUp_Template.ShowPopUp(OLD_RATE_STANDARD_POPUP, (response, _) =>
        {
            PopUpResponse choice;
            if (response is PopUpResponse.Ok or PopUpResponse.Yes)
            {
                if (profile is { } p)
                {
                    p.RatePopUpSeen = true;
                    p.Save();
                }
                Linker_Template.i?.OPEN_MARKET_LINK();
                choice = PopUpResponse.Yes;
            }
            else choice = response == PopUpResponse.No ? PopUpResponse.No : PopUpResponse.ClickOutside;
            new GEvent_Game_Rate { Choice = choice }.FireEvent();
            report(true);
            if (bannerShown) GameServices.Current.Ads.Banner_Show(false);
        });
    }

    /// <summary>The review's show callback: a launched review counts a try and waits the configured days.</summary>
    public static void AdvanceRateTry(bool calledRate)
    {
        if (!calledRate || profile is not { } p) return;
        p.rateTrys++;
        p.LastRate = GameServices.Current.Clock.LocalNow().AddDays(DaysToNextRate);
        p.Save();
    }

    /// <summary>The ids of a comma list; a piece that is no number stops the list there (logged), keeping those before it.</summary>
    public static List<int> GetLevelsFromString(string? levels)
    {
        var ids = new List<int>();
        try
        {
            if (levels is null) throw new FormatException("no level list");
            foreach (string piece in levels.Split(','))
                ids.Add(int.Parse(piece.Trim(), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Trace.LogError("Error al Deserializar levelsStr ¿lleva comas (,)? Error: " + e.Message);
        }
        return ids;
    }

    internal static void ResetRun()
    {
        _levels = null;
        focusHelper = null;
    }
}
