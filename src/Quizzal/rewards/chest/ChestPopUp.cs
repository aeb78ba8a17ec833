/*
 * Shows rewards as a chest that is opened by tap or by itself, then closes and restores what it
 * changed. A request travels through static fields: Prepare must fill them before the pop-up
 * opens, and InitializePopUp then resets the instance, lays the rewards onto slates and starts the
 * Run coroutine. Run drives the timing, while taps and the back key just set flags that it polls.
 * Every close goes through ClosePopUp, which ends in Closed. The reward list is used up by one
 * showing, so each opening needs a new Prepare.
 */
using System.Collections;
using Engine;
using Engine.Animation.Tweens;
using Engine.UI;
using Quizzal.UI.Fades;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Seams;
using Quizzal.UI.Buttons;
using Quizzal.UI.Localization;
using Quizzal.UI.PopUps;

namespace Quizzal.Rewards.Chest;

/// <summary>
/// A chest that opens and reveals one slate per reward (up to five). The rewards are granted before it opens
/// (<see cref="SetChest_Normal"/>); the chest only shows them. Every step is timed here, so it closes by itself
/// <see cref="WaitAfterOpened"/> seconds after the reveal (or at a tap on "Claim") and never waits on an event.
/// </summary>
public sealed partial class ChestPopUp : AdvancedPopUp
{
    public const string Alias = "ChestPopUp";
    public const string CHEST_ADV_POPUP = Alias;
    public const string REWARD_TITLE_KEY_STARTER_KIT = "<STARTERKIT>";
    public const string REWARD_TITLE_KEY_MARKET = "<THANKYOU>";
    public const string REWARD_TITLE_KEY_CHEST = "<REWARDS>";
    public const string REWARD_IMAGE_KEY_NORMAL = "Normal_Chest";

    /// <summary>Seconds the open chest and its first slates take before the slates are revealed.</summary>
    public const float OpenSeconds = 0.6f;

    /// <summary>Seconds between one slate's reveal and the next.</summary>
    public const float SlateStagger = 0.15f;

    public const float FadeSeconds = 0.5f;

    /// <summary>
    /// The pending rewards, set by Prepare and taken by FillSlates, which sets this back to null.
    /// </summary>
    public static List<RewardData>? RewardsData;
    public static RewardData? SingleRewardData_Rewarded;
    public static string RewardTitle_Key = REWARD_TITLE_KEY_CHEST;
    public static string ChestImage_Key = REWARD_IMAGE_KEY_NORMAL;
    public static bool HasRewarded;
    public static bool rewardWatched;
    public static bool FullScreen;
    public static bool Instant;
    public static bool InterstitialCheck;
    public static bool GiveCurrency;
    public static bool HandleAndroidBack;
    public static bool ShowBackground;

    public float WaitAfterOpened = 4f;
    public GameObject? background;
    public TButton? _reclaimButton;
    public Label? title;
    public Image? chestImage;
    public TButton? chestButton;
    public CanvasGroup? group;
    public ShineAnimation ChestShineAnim = new();
    public RectTransform? slateArea;

    /// <summary>The slates of every layout, by layout.</summary>
    public readonly Dictionary<ChestSlateLayouts.Layout, List<PopUpReward_Slate>> Slates = new();

    public bool _reclaimed;
    /// <summary>
    /// Collects ActivateSlate of each slate shown; ANIMATOR_ShowRewards calls them all together
    /// once the chest is open.
    /// </summary>
    public Action<bool>? OnShowRewards;
    private bool _Clickable;
    private bool _opened;
    private bool _closing;
    private bool _bannerShown;
    /// <summary>
    /// Number of the current showing, raised by each InitializePopUp. Run keeps the number it
    /// started with and stops its final wait if the two differ.
    /// </summary>
    private int _showing;
    private string _adSceneBefore = "";

    public bool Clickable => _Clickable;

    /// <summary>Whether the slates are revealed (the chest is open).</summary>
    public bool Revealed { get; private set; }

    /// <summary>The slates showing a reward in this showing, first reward first.</summary>
    public List<PopUpReward_Slate> ShownSlates { get; } = new();

    /// <summary>
    /// Records the next showing, grants the rewards first when asked (each saved at once, no multiplier) and opens
    /// the chest. The chest works on its own copy of <paramref name="data"/>: a list shared with the remote
    /// configuration is never reordered.
    /// </summary>
    public static void SetChest_Normal(List<RewardData>? data, string Title_Key, string Image_Key, bool fullScreen, bool instant, bool LaunchPopUp,
        bool GiveCurrencyToPlayer, bool interstitialCheck, bool handleAndroidBack, bool showBackground)
    {
        // Runs even when the pop-up is not launched here, so the request stays ready for a later
        // opening.
        Prepare(data, Title_Key, Image_Key, fullScreen, instant, interstitialCheck, handleAndroidBack, showBackground);
        if (GiveCurrencyToPlayer) Grant(data);
        if (LaunchPopUp) GameServices.Current.PopUps.TryOpen(Alias);
    }

    internal static void Prepare(IEnumerable<RewardData>? data, string titleKey, string imageKey, bool fullScreen, bool instant,
        bool interstitialCheck, bool handleAndroidBack, bool showBackground)
    {
        // Only the list is copied, not its elements: reordering or trimming it leaves the caller's
        // list alone, but changing a RewardData would still reach the caller's object.
        RewardsData = data is null ? null : new List<RewardData>(data);
        FullScreen = fullScreen;
        SingleRewardData_Rewarded = null;
        HasRewarded = false;
        RewardTitle_Key = titleKey;
        ChestImage_Key = imageKey;
        ShowBackground = showBackground;
        HandleAndroidBack = handleAndroidBack;
        GiveCurrency = false;
        InterstitialCheck = interstitialCheck;
        Instant = instant;
    }

    internal static void Grant(IEnumerable<RewardData>? data)
    {
        if (data is null) return;
        // Loops over a snapshot, because a grant that changed the source list would otherwise make
        // the enumeration throw.
        foreach (var reward in data.ToList()) reward.GiveRewardToPlayer(false);
    }

    public override void InitializePopUp()
    {
        // Ends any Run or closing fade left from an earlier showing, which would otherwise go on
        // changing the state reset below.
        StopAllCoroutines();
        _showing++;
        _closing = _opened = _reclaimed = false;
        Revealed = false;
        rewardWatched = false;
        _Clickable = false;
        background?.SetActive(ShowBackground);
        if (HandleAndroidBack && GameFlow_Template.i is { } flow) flow.NoAndroidBack = true;
        // The banner's state is read before hiding it, and the ad scene before replacing it, so
        // that Closed can put both back.
        _bannerShown = GameServices.Current.Ads.Banner_Shown();
        GameServices.Current.Ads.Banner_Hide();
        _adSceneBefore = GameServices.Current.Ads.CurrentScene;
        GameServices.Current.Ads.AdCheck_SetScene("CHEST");
        _reclaimButton?.GameObject.SetActive(false);
        ChestShineAnim.Apply(0f);
        if (chestImage is not null)
        {
            // An image key without a picture falls back to the normal chest; an unknown title key
            // likewise falls back to the default title below.
            chestImage.Sprite = Quizzal.Framework.Images.ImageDictionary.GetImage(ChestImage_Key) ?? Quizzal.Framework.Images.ImageDictionary.GetImage(REWARD_IMAGE_KEY_NORMAL);
            chestImage.Transform.LocalScale = new Microsoft.Xna.Framework.Vector3(1f);
            chestImage.Transform.LocalRotation = 0f;
        }
        if (title is not null) title.Text = Localization.Translate(Localization.KeyExists(RewardTitle_Key) ? RewardTitle_Key : REWARD_TITLE_KEY_CHEST);
        // Covers every layout, since the previous showing may have used a different one from this
        // one.
        foreach (var slate in Slates.Values.SelectMany(list => list)) slate.GameObject.SetActive(false);
        ShownSlates.Clear();
        ListenBackKey(OnBack);
        // On failure FillSlates has already asked for the close, so the animation must not start.
        if (!FillSlates()) return;
        // A full-screen chest starts invisible because Run fades it in; otherwise no fade runs, so
        // it must be opaque at once.
        if (group is not null) group.Alpha = FullScreen ? 0f : 1f;
        StartCoroutine(Run(_showing));
    }

    /// <summary>
    /// Turns the pending rewards into active slates: trims to the maximum, moves money to the
    /// front, picks the layout by count and presence of money, then initializes one slate per
    /// reward. Returns false, after logging and closing, when there is no data, an empty list or
    /// too few slates.
    /// </summary>
    private bool FillSlates()
    {
        var data = RewardsData;
        RewardsData = null;
        if (data is null) return Fail("ChestPopup: We have No data!");
        if (data.Count == 0) return Fail("ChestPopup: Amount of Data is 0!");
        if (data.Count > ChestSlateLayouts.MaxSlates)
        {
            Trace.LogError("ChestPopup: We got more rewards than we can show!, we will only show the first 5 rewards!");
            data = data.Take(ChestSlateLayouts.MaxSlates).ToList();
        }
        // Gives -1 without money and 0 when it already leads, so only a later position needs
        // moving: hint, money, energy has index 1 and becomes money, hint, energy. The search
        // follows the trim, so money cut off there does not count for the layout.
        int money = data.FindIndex(reward => reward.Currency == RewardData.MONEY);
        if (money > 0)
        {
            var coins = data[money];
            data.RemoveAt(money);
            data.Insert(0, coins);
        }
        int n = data.Count;
        var layout = ChestSlateLayouts.For(n, money >= 0);
        if (!Slates.TryGetValue(layout, out var slates) || slates.Count < n)
            return Fail("ChestPopUp: La lista de Q" + n + "_Slates no está lo suficientemente llena para albergar a " + n + " Rewards");
        OnShowRewards = null;
        for (int i = 0; i < n; i++)
        {
            var slate = slates[i];
            slate.GameObject.SetActive(true);
            slate.Initialize(data[i]);
            // Initialize may switch its slate off again; such a slate is left out of the reveal,
            // so ShownSlates can be shorter than the reward list.
            if (!slate.GameObject.ActiveSelf) continue;
            ShownSlates.Add(slate);
            OnShowRewards += slate.ActivateSlate;
        }
        return true;
    }

    /// <summary>
    /// Returns false so that FillSlates can log, close and leave in a single statement.
    /// </summary>
    private bool Fail(string error)
    {
        Trace.LogError(error);
        ClosePopUp();
        return false;
    }

    // The chest's whole animation: fade in, wait for the tap (unless instant), open, reveal, wait, close.
    private IEnumerator Run(int showing)
    {
        if (FullScreen) yield return Fade(0f, 1f);
        _Clickable = true;
        // Skipped when the chest is instant or was already tapped during the fade.
        if (!Instant)
            for (float t = 0f; !_opened; t += Time.DeltaTime)
            {
                // Rocks up to 6 units either way, about every 0.7 seconds, but only while the
                // slower wave is above 0.4. That gives roughly 1.4 seconds of rocking in each 3.7,
                // with rest in between.
                if (chestImage is not null) chestImage.Transform.LocalRotation = 6f * MathF.Sin(t * 9f) * (MathF.Sin(t * 1.7f) > 0.4f ? 1f : 0f);
                yield return null;
            }
        // An instant chest gets here without a tap, so the flag is set now to make OpenChest
        // ignore later ones.
        _opened = true;
        _Clickable = false;
        if (chestImage is not null) chestImage.Transform.LocalRotation = 0f;
        ANIMATOR_PlaySound();
        for (float t = 0f; t < OpenSeconds; t += Time.DeltaTime)
        {
            float p = t / OpenSeconds;
            // Half a sine wave: the scale is 1 at the start, 1.25 halfway (0.3 seconds) and back
            // towards 1. The loop ends before progress reaches exactly 1, so the scale is set to 1
            // afterwards.
            if (chestImage is not null) chestImage.Transform.LocalScale = new Microsoft.Xna.Framework.Vector3(1f + 0.25f * MathF.Sin(MathF.PI * p));
            ChestShineAnim.Apply(p);
            yield return null;
        }
        if (chestImage is not null) chestImage.Transform.LocalScale = new Microsoft.Xna.Framework.Vector3(1f);
        ANIMATOR_ShowRewards();
        foreach (var slate in ShownSlates)
        {
            slate.Transform.LocalScale = new Microsoft.Xna.Framework.Vector3(0.6f);
            Tween.Scale(slate.Transform, 1f, 0.25f);
            // Each slate grows for 0.25 seconds but the next starts after 0.15, so their growth
            // overlaps. Five slates take about 0.75 seconds before claiming is possible.
            yield return new WaitForSeconds(SlateStagger);
        }
        Revealed = true;
        _reclaimButton?.GameObject.SetActive(true);
        // Reclaim does not close anything itself: it sets its flag, this loop sees it on its next
        // check, and the close below follows.
        for (float t = 0f; t < WaitAfterOpened && showing == _showing && !_reclaimed; t += Time.DeltaTime) yield return null;
        ClosePopUp();
    }

    private IEnumerator Fade(float from, float to) =>
        FadeRoutine.Run(from, to, FadeSeconds, a => { if (group is not null) group.Alpha = a; }, null);

    /// <summary>The tap on the chest opens it; a tap while it still fades in counts too, rather than being lost.</summary>
    public void OpenChest()
    {
        if (!IsOpen || _closing || _reclaimed || _opened) return;
        _opened = true;
        _Clickable = false;
    }

    /// <summary>"Claim" closes at once instead of waiting for the chest to close by itself.</summary>
    public void Reclaim()
    {
        // Ignored until every slate is out, so a claim cannot cut the reveal short; the second
        // test drops repeated taps.
        if (!Revealed || _reclaimed) return;
        _reclaimed = true;
        _reclaimButton?.GameObject.SetActive(false);
    }

    /// <summary>
    /// The back key does what a tap would do at that stage: it opens a closed chest and claims an
    /// open one. During the reveal neither applies, so it has no effect.
    /// </summary>
    private void OnBack()
    {
        if (Revealed) Reclaim();
        else OpenChest();
    }

    public void ANIMATOR_PlaySound() => GameServices.Current.Sounds.Play("chest");

    public void ANIMATOR_ShowRewards()
    {
        // The delegate is taken and cleared before the call, so one filling of the slates
        // activates them at most once. It is null when no slate stayed active.
        var show = OnShowRewards;
        OnShowRewards = null;
        show?.Invoke(rewardWatched);
    }

    public override void ClosePopUp()
    {
        // The _closing flag keeps a second call during the fade-out from starting another fade or
        // running Closed twice.
        if (!IsOpen || _closing) return;
        _closing = true;
        _Clickable = false;
        StopListeningBackKey();
        // Must come before the fade-out starts, as it would stop that coroutine too. Run itself
        // may be the caller; closing is its last step, so nothing of it is lost.
        StopAllCoroutines();
        if (FullScreen) StartCoroutine(CloseAfterFade());
        else Closed();
    }

    private IEnumerator CloseAfterFade()
    {
        yield return Fade(1f, 0f);
        Closed();
    }

    /// <summary>
    /// Final step of every close: announces it, gives back the Android back key, refreshes the
    /// currency displays and hides the object. The banner returns only if it was visible at the
    /// opening, and the ad scene goes back to the one saved then.
    /// </summary>
    private void Closed()
    {
        new GEvent_ChestPopUp_Closed { Description = "ChestPopUp: Closed", RewardWatched = false, RewardedData = null }.FireEvent();
        if (HandleAndroidBack && GameFlow_Template.i is { } flow) flow.NoAndroidBack = false;
        CurrencyUI.UpdateAndAnimate_AllInstances(0.5f, null);
        _closing = false;
        GameObject.SetActive(false);
        if (_bannerShown) GameServices.Current.Ads.Banner_Show();
        GameServices.Current.Ads.AdCheck_SetScene(_adSceneBefore);
    }

    /// <summary>
    /// Static fields outlive any one pop-up, so this returns each of them to its initial value and
    /// drops a request that was never shown.
    /// </summary>
    internal static void ResetRun()
    {
        RewardsData = null;
        SingleRewardData_Rewarded = null;
        RewardTitle_Key = REWARD_TITLE_KEY_CHEST;
        ChestImage_Key = REWARD_IMAGE_KEY_NORMAL;
        HasRewarded = rewardWatched = FullScreen = Instant = InterstitialCheck = GiveCurrency = HandleAndroidBack = ShowBackground = false;
    }
}
