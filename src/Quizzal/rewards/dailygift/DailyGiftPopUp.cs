/*
 * Runs the daily gift from opening to close. InitializePopUp resets the state, lays out the days
 * from the pool and fades in; ClaimReward records the claim and opens the chest; the chest's
 * callback leads to ClosePopUp, which fades out and then runs DoOnClose. The input blocker covers
 * both fades and the time the chest is showing, while _claimed and _closing stop a second claim or
 * close.
 */
using System.Collections;
using Engine;
using Engine.UI;
using Quizzal.UI.Fades;
using Quizzal.GameFlow.Flow;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.Buttons;
using Quizzal.Framework.Services;

namespace Quizzal.Rewards.DailyGift;

/// <summary>
/// The streak of days, today's marked, and the claim of today's rewards, which the chest grants and shows. It has
/// no back key: it closes through the claim, and <see cref="DoOnClose"/> runs exactly once when it has.
/// </summary>
public sealed partial class DailyGiftPopUp : Quizzal.UI.PopUps.AdvancedPopUp
{
    public const string Alias = "DailyGiftPopUp";
    public const float FadeInSeconds = 0.5f;
    public const float FadeOutSeconds = 0.2f;

    /// <summary>
    /// Static because the service sets it before the pop-up opens; the close takes it and clears
    /// it.
    /// </summary>
    public static Action? DoOnClose;

    public Func<Transform, DailyGiftSlate>? slateTemplate;
    public RectTransform? contentParent;
    public List<DailyGiftSlate> slates = new();
    public GameObject? rayCastBlocker;
    public CanvasGroup? group;
    public float slateHeight = 130f;
    public float spacing = 14f;
    public float topInset = 10f;
    public float bottomInset = 10f;
    public List<RewardDataList> rewards = new();
    public TButton? claimBtn;
    public bool bannerShown;
    private bool _closing;
    private bool _claimed;

    public override void InitializePopUp()
    {
        // A fade left from an earlier showing would go on changing the alpha and run its end step
        // in this one.
        StopAllCoroutines();
        _closing = _claimed = false;
        // Read before hiding, so the close brings the banner back only if it was there.
        bannerShown = GameServices.Current.Ads.Banner_Shown();
        GameServices.Current.Ads.Banner_Hide();
        rayCastBlocker?.SetActive(true);
        if (claimBtn is not null) claimBtn.Interactable = true;
        ResetSlates();
        if (!InitializeRewards())
        {
            ClosePopUp();
            return;
        }
        StartCoroutine(Fade(0f, 1f, FadeInSeconds, () => rayCastBlocker?.SetActive(false)));
    }

    /// <summary>Fills one slate per day, the last day on top; false (logged) when there is no day to show.</summary>
    public bool InitializeRewards()
    {
        rewards = new List<RewardDataList>(DailyGiftManager.i?.GetRewards() ?? new List<RewardDataList>());
        if (rewards.Count == 0)
        {
            Trace.LogWarning("DailyGift: no days to show; the pop-up closes.");
            return false;
        }
        var profile = GameFlow_Template.i?.Profile;
        // After day 7 of 7 the claim stores index 7, which wraps to 0 here and marks day 1 as
        // today's.
        int next = profile is null ? 0 : DailyGiftDays.Wrapped(profile.nextDailyGiftIndex, rewards.Count);
        if (profile is not null) profile.nextDailyGiftIndex = next;
        float y = -topInset;
        for (int index = rewards.Count - 1; index >= 0; index--)
        {
            var slate = GetSlate();
            slate.Initialize(index + 1, DailyGiftDays.StateOf(index, next), rewards[index].Rewards ?? new List<RewardData>());
            var rect = (RectTransform)slate.Transform;
            // The position is the slate's centre: with the default sizes the top day sits at -10 -
            // 65 = -75 and the next 144 lower, at -219.
            rect.AnchoredPosition = new Microsoft.Xna.Framework.Vector2(0f, y - slateHeight / 2f);
            y -= slateHeight + spacing;
        }
        if (contentParent is not null)
            contentParent.SizeDelta = new Microsoft.Xna.Framework.Vector2(contentParent.SizeDelta.X, topInset + bottomInset + rewards.Count * (slateHeight + spacing));
        return true;
    }

    /// <summary>The first pooled slate that is off, else a new one.</summary>
    public DailyGiftSlate GetSlate()
    {
        // Being switched off is the only mark of a free slate, so ResetSlates must run before the
        // days are laid out again.
        var slate = slates.FirstOrDefault(s => !s.GameObject.ActiveSelf);
        if (slate is null)
        {
            slate = slateTemplate!(contentParent ?? Transform);
            slates.Add(slate);
        }
        slate.GameObject.SetActive(true);
        return slate;
    }

    public void ResetSlates()
    {
        foreach (var slate in slates) slate.GameObject.SetActive(false);
    }

    /// <summary>Takes today's rewards: stored as claimed first, then granted and shown by the chest.</summary>
    public void ClaimReward()
    {
        // _claimed stays set until the next InitializePopUp, so one showing pays out at most once.
        if (_claimed || _closing || rewards.Count == 0) return;
        _claimed = true;
        rayCastBlocker?.SetActive(true);
        if (claimBtn is not null) claimBtn.Interactable = false;
        var profile = GameFlow_Template.i?.Profile;
        int today = profile is null ? 0 : DailyGiftDays.Wrapped(profile.nextDailyGiftIndex, rewards.Count);
        var todays = rewards[today].Rewards ?? new List<RewardData>();
        if (profile is not null)
        {
            // Time and index are saved before the chest opens, so a run that ends during the chest
            // does not find the same gift due again that day.
            profile.lastDailyGiftTime = DailyGiftDays.ToStored(GameServices.Current.Clock.UtcNow());
            profile.nextDailyGiftIndex = today + 1;
            profile.Save();
        }
        GameServices.Current.Chest.Show(new ChestRequest(todays, "<STARTER_KIT>") { Instant = true, InterstitialCheck = true }, OnChestClosed);
    }

    /// <summary>
    /// The pop-up has stayed open beneath the chest until now; the top panel is told to refresh
    /// before the fade-out starts.
    /// </summary>
    public void OnChestClosed()
    {
        new GEvent_UpdateTopPanelUI { Description = "GE: Update top panel data", UserEvent = true }.FireEvent();
        ClosePopUp();
    }

    public override void ClosePopUp()
    {
        if (!IsOpen || _closing) return;
        _closing = true;
        // Stops a running fade-in, whose end step would lift the blocker during the close; the
        // fade-out starts from the alpha reached so far, so nothing jumps.
        StopAllCoroutines();
        StartCoroutine(Fade(group?.Alpha ?? 1f, 0f, FadeOutSeconds, () =>
        {
            ResetSlates();
            var then = DoOnClose;
            // Cleared before it is invoked, so a callback that opens the gift again can set a new
            // one without losing it.
            DoOnClose = null;
            _closing = false;
            GameObject.SetActive(false);
            if (bannerShown) GameServices.Current.Ads.Banner_Show();
            then?.Invoke();
        }));
    }

    private IEnumerator Fade(float from, float to, float seconds, Action then) =>
        FadeRoutine.Run(from, to, seconds, a => { if (group is not null) group.Alpha = a; }, then);

    /// <summary>
    /// Drops a callback still waiting from the previous run.
    /// </summary>
    internal static void ResetRun() => DoOnClose = null;
}
