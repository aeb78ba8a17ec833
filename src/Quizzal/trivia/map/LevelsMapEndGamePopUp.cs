/*
 * Shows progress towards the end-of-game reward and hands that reward out. Prepare calls UpdateUI,
 * which animates the bar, sends out particles and decides whether the claim button shows. A press
 * on either button locks both. A claim then goes straight to ClaimReward or first through a video,
 * and ClaimReward resets and saves the count before it opens the chest and refreshes the screen.
 */
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.UI.Buttons;
using Quizzal.UI.PopUps;
using Quizzal.Framework.Services;

namespace Quizzal.Trivia.Map;

/// <summary>
/// The levels map's place once the game is beaten and every page claimed: a bar counts the levels won towards
/// <c>NUM_LEVELS_END_GAME</c>, and a full bar claims the reward drawn for it; the count then starts again.
/// </summary>
public sealed class LevelsMapEndGamePopUp : MapPopUp
{
    public const string Alias = PopUp.LEVELS_MAP_END_GAME_POPUP;

    public static Action? DoOnClose;

    /// <summary>
    /// Heights of the reward panel: -50 while the claim button is hidden, 32 while it shows.
    /// </summary>
    public const float NO_RECLAIM_POSITION = -50f;
    public const float RECLAIM_POSITION = 32f;

    public TButton? closeButton, claimButton;
    public EndGameAnimatedBarUI? animatedBarUI;
    public Color[] cheesesColors = Array.Empty<Color>();
    public Transform? particlesStartPoint;
    public GameObject? reclaimVideoAdGO;
    public RectTransform? rewardPanel;

    private static Profile? CurrentProfile => Profile.Current;

    /// <summary>
    /// Call once per instance, since a second call would subscribe the handlers again and one press
    /// would claim twice.
    /// </summary>
    public void WireButtons()
    {
        foreach (var button in new[] { closeButton, claimButton })
            if (button is not null) button.OnClick_zero += () => EnableButtons(false);
        if (closeButton is not null) closeButton.OnClick += ClosePopUp;
        if (claimButton is not null) claimButton.OnClick += ClaimPageRewardButtonListener;
    }

    protected override void Prepare() => UpdateUI();

    public void UpdateUI()
    {
        int c = CurrentProfile?.EndGameLevelsCounter ?? 0;
        int k = CurrentProfile?.LevelsBeated.Count ?? 0;
        // Only the newly won levels are animated. With a count of 12 and 3 levels just won, the
        // bar climbs from 9 to 12 with 3 particles. If the count is below the wins, as 2 against
        // 3, the start would be negative, so the bar shows 2 at once.
        int n = c >= k ? k : 0;
        animatedBarUI?.UpdateTotalAmountAnimated(c, n);
        AnimateParticles(n);
        animatedBarUI?.SetEndGameReward();
        UpdateClaimButtonUI();
        reclaimVideoAdGO?.SetActive(RemoteConfigManager.LevelsMapSettings.RECLAIM_WITH_AD && !(CurrentProfile?.NoAds ?? false));
    }

    public void AnimateParticles(int levelsBeated)
    {
        for (int i = 0; i < levelsBeated; i++)
        {
            // An empty palette gives a transparent particle instead of an index into an empty
            // array.
            Color color = cheesesColors.Length == 0 ? Color.Transparent : cheesesColors[GameRandom.Range(0, cheesesColors.Length)];
            MapParticles.Fly(this, 0.5f + 0.1f * i, particlesStartPoint?.Position, animatedBarUI?.Transform.Position, 1, "singlecoin", null, null, color);
        }
    }

    /// <summary>The claim shows only on a full bar; a total of 0 or less never fills it.</summary>
    public void UpdateClaimButtonUI()
    {
        int total = RemoteConfigManager.LevelsMapSettings.NUM_LEVELS_END_GAME;
        bool claimable = total > 0 && (CurrentProfile?.EndGameLevelsCounter ?? 0) == total;
        claimButton?.GameObject.SetActive(claimable);
        if (rewardPanel is not null)
            rewardPanel.AnchoredPosition = new Vector2(rewardPanel.AnchoredPosition.X, claimable ? RECLAIM_POSITION : NO_RECLAIM_POSITION);
    }

    public override void EnableButtons(bool enabled)
    {
        if (closeButton is not null) closeButton.Interactable = enabled;
        if (claimButton is not null) claimButton.Interactable = enabled;
    }

    public void ClaimPageRewardButtonListener()
    {
        // The same test decides in UpdateUI whether the video mark shows, so change both together
        // or the button will promise something else than it does.
        if (!RemoteConfigManager.LevelsMapSettings.RECLAIM_WITH_AD || (CurrentProfile?.NoAds ?? false)) ClaimReward();
        else ClaimRewardWithVideoAd();
    }

    /// <summary>Opens the chest of the drawn reward and starts a new count; with no reward to give the buttons come back at once.</summary>
    public void ClaimReward()
    {
        var profile = CurrentProfile;
        // The reward is taken before the reset below, so the chest opens with the one that was
        // earned.
        if (profile?.EndGameReward is not { } reward)
        {
            UpdateUI();
            EnableButtons(true);
            return;
        }
        var current = ThisOpening();
        var from = animatedBarUI?.rewardImage?.Transform.Position ?? animatedBarUI?.Transform.Position;
        profile.ResetEndGameMapLevelsData();
        profile.Save();
        MapRewards.OpenChest(reward, from, RemoteConfigManager.LevelsMapSettings.SHOW_REWARD, () =>
        {
            // The chest reports back later; if this opening is no longer the current one, its
            // buttons and bar are left alone.
            if (!current()) return;
            EnableButtons(true);
            UpdateUI();
        });
    }

    public void ClaimRewardWithVideoAd()
    {
        // ClaimReward is passed on as the claim step, so both routes share the same reset, save
        // and chest.
        MapRewards.ClaimWithVideo(this, ThisOpening(), () => EnableButtons(true), ClaimReward);
    }

    /// <summary>
    /// The callback is static and is not cleared here, so it runs at each close until it is
    /// replaced or ResetRun drops it.
    /// </summary>
    protected override void Closed() => DoOnClose?.Invoke();

    internal static void ResetRun() => DoOnClose = null;
}
