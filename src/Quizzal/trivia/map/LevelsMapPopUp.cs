using Quizzal.GameFlow.Seams;
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.History;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.Buttons;
using Quizzal.UI.Localization;
using Quizzal.UI.Panels;
using Quizzal.UI.PopUps;
using Quizzal.Framework.Services;

namespace Quizzal.Trivia.Map;

/// <summary>
/// The levels map: the normal order as pages of 45 levels in 9 tiles, the page's bar with its chest, and the
/// retry of a tile's failed levels for one energy (or a video when out of energy). Levels won since the map was
/// last shown fly from their tiles to the bar once, at the first page built after opening.
/// </summary>
public sealed class LevelsMapPopUp : MapPopUp
{
    public const string Alias = PopUp.LEVELS_MAP_POPUP;

    /// <summary>Set by the opener; hears whether the map closed to start a retry run.</summary>
    public static Action<bool>? DoOnClose;

    public const float NO_RECLAIM_POSITION = -50f;
    public const float RECLAIM_POSITION = 32f;

    public int currentPage;
    public int lastPage;
    public int currentLevel;
    public List<LevelProfile> levelsToRetry = new();
    public bool retryLevel;
    public TButton? previousPageButton, nextPageButton, closeButton, claimButton;
    public GameObject? previousAdvice, nextPageAdvice;
    public LevelMapUI[] tiles = Array.Empty<LevelMapUI>();
    public AnimatedBarUI? animatedBarUI;
    public GameObject? retryPopUpGO;
    public Template_Animation_UIPanel? animator;
    public TButton? closeRetryPopupButton, restartButton;
    public LocalizationText? retryText;
    public GameObject? videoAdGO, energyGO, reclaimVideoAdGO;
    public RectTransform? rewardPanel;

    /// <summary>The close was handed on to the end-of-game reward, which tells the opener instead.</summary>
    private bool _handedOver;

    private TButton?[] Buttons => new[] { previousPageButton, nextPageButton, closeButton, claimButton, closeRetryPopupButton, restartButton };

    private static Profile? CurrentProfile => Profile.Current;

    /// <summary>Every button locks on its immediate click and acts on its delayed one.</summary>
    public void WireButtons()
    {
        Bind(previousPageButton, PreviousPage);
        Bind(nextPageButton, NextPage);
        Bind(closeButton, ClosePopUp);
        Bind(claimButton, ClaimPageRewardButtonListener);
        Bind(closeRetryPopupButton, CloseRetryPopupListener);
        Bind(restartButton, OnRetryLevelClickListener);
    }

    private void Bind(TButton? button, Action action)
    {
        if (button is null) return;
        button.OnClick_zero += () => EnableButtons(false);
        button.OnClick += action;
    }

    protected override void Prepare()
    {
        _handedOver = false;
        InitializePagesData();
        ShowLevels();
        UpdateUI();
        retryLevel = false;
        retryPopUpGO?.SetActive(false);
        SetRetryLabel("<RETRY>");
        LevelMapUI.OnTileClicked = OnTileClickedListener;
    }

    public void InitializePagesData()
    {
        currentLevel = CurrentProfile?.GetCurrentLevel() ?? 0;
        if (currentLevel <= 0) currentLevel = Math.Max(1, NO_DBREADER.GetNumberOfLevels());
        currentPage = lastPage = LevelsMapPages.PageOf(currentLevel);
    }

    public void ShowLevels()
    {
        var profile = CurrentProfile;
        int start = Profile.ELEMENTS_PER_PAGE * currentPage;
        int won = 0;
        bool beaten = profile?.GameBeated ?? false;
        var newlyWon = profile?.LevelsBeated ?? new List<int>();
        for (int t = 0; t < tiles.Length; t++)
        {
            var records = new List<LevelProfile>();
            var toAnimate = new List<LevelProfile>();
            bool current = false;
            for (int n = start + Profile.LEVELS_PER_TILE * t + 1; n <= start + Profile.LEVELS_PER_TILE * (t + 1); n++)
            {
                if (n == currentLevel) current = true;
                if (n >= currentLevel && !beaten) break;
                if (profile is null || LevelsMapPages.FindRecord(profile, n) is not { } record) continue;
                records.Add(record);
                if (!LevelMapUI.IsWon(record)) continue;
                won++;
                if (newlyWon.Contains(n)) toAnimate.Add(record);
            }
            tiles[t].Initialize(LevelsMapPages.TilesPerPage * currentPage + t + 1, records, current);
            tiles[t].AnimateParticles(animatedBarUI?.Transform.Position, toAnimate);
        }
        UpdateUIAnimated(won);
    }

    public void UpdateUI()
    {
        UpdateButtonsUI();
        animatedBarUI?.UpdateRewardData(currentPage);
        UpdateEnergyData();
    }

    public void UpdateUIAnimated(int amount)
    {
        int offset = currentLevel - Profile.ELEMENTS_PER_PAGE * currentPage;
        int k = CurrentProfile?.LevelsBeated.Count ?? 0;
        int diff = amount <= 0 ? 0 : k > offset ? offset - 1 : k;
        animatedBarUI?.UpdateTotalAmountAnimated(amount, diff);
    }

    public void UpdateButtonsUI()
    {
        previousPageButton?.GameObject.SetActive(currentPage > 0);
        previousAdvice?.SetActive(LevelsMapPages.IsPageCompletedAndNOTReclaimed(LevelsMapPages.GetPagesList(0, currentPage - 1)));
        nextPageButton?.GameObject.SetActive(currentPage < lastPage);
        nextPageAdvice?.SetActive(LevelsMapPages.IsPageCompletedAndNOTReclaimed(LevelsMapPages.GetPagesList(currentPage + 1, lastPage)));
        bool claimable = LevelsMapPages.IsPageCompletedAndNOTReclaimed(currentPage);
        claimButton?.GameObject.SetActive(claimable);
        if (rewardPanel is not null)
            rewardPanel.AnchoredPosition = new Vector2(rewardPanel.AnchoredPosition.X, claimable ? RECLAIM_POSITION : NO_RECLAIM_POSITION);
    }

    public void UpdateEnergyData()
    {
        int energy = Energy;
        bool noAds = CurrentProfile?.NoAds ?? false;
        energyGO?.SetActive(energy != 0);
        videoAdGO?.SetActive(energy == 0 && !noAds);
        reclaimVideoAdGO?.SetActive(RemoteConfigManager.LevelsMapSettings.RECLAIM_WITH_AD && !noAds);
    }

    /// <summary>The energy balance; -1 is unlimited.</summary>
    private static int Energy => CurrencyManager_Template.i?.GetCurrency(CurrencyManager_Template.ENERGY) ?? 0;

    public override void EnableButtons(bool enabled)
    {
        foreach (var button in Buttons)
            if (button is not null) button.Interactable = enabled;
        foreach (var tile in tiles) tile.SetInteractable(enabled);
    }

    public void PreviousPage()
    {
        if (currentPage > 0)
        {
            currentPage--;
            ShowLevels();
            UpdateUI();
        }
        EnableButtons(true);
    }

    public void NextPage()
    {
        if (currentPage < lastPage)
        {
            currentPage++;
            ShowLevels();
            UpdateUI();
        }
        EnableButtons(true);
    }

    public void ClaimPageRewardButtonListener()
    {
        if (!RemoteConfigManager.LevelsMapSettings.RECLAIM_WITH_AD || (CurrentProfile?.NoAds ?? false)) ClaimPageReward();
        else ClaimPageRewardWithVideoAd();
    }

    /// <summary>
    /// Marks the page claimed and opens its chest. With no reward configured there is nothing to show, and the
    /// buttons come back at once so the player is not left on a locked map.
    /// </summary>
    public void ClaimPageReward()
    {
        var profile = CurrentProfile;
        profile?.ReclaimPage(currentPage);
        profile?.Save();
        var reward = LevelsMapPages.PageReward(currentPage);
        if (reward is null)
        {
            UpdateUI();
            EnableButtons(true);
            return;
        }
        var current = ThisOpening();
        var from = animatedBarUI?.rewardImage?.Transform.Position ?? animatedBarUI?.Transform.Position;
        MapRewards.OpenChest(reward, from, RemoteConfigManager.LevelsMapSettings.SHOW_REWARD, () =>
        {
            if (current()) OnChestPopupClosed();
        });
    }

    /// <summary>
    /// After the chest: when it was the last page of a beaten game, the end-of-game reward takes the map's place
    /// and the opener hears the map's close when that one closes; otherwise the map goes on.
    /// </summary>
    private void OnChestPopupClosed()
    {
        var profile = CurrentProfile;
        if (profile is { GameBeated: true } && profile.IsAllLevelMapPagesReclaimed())
        {
            profile.ResetEndGameMapLevelsData();
            profile.Save();
            var onClose = DoOnClose;
            _handedOver = true;
            ClosePopUp();
            LevelsMapEndGamePopUp.DoOnClose = () => onClose?.Invoke(false);
            if (!GameServices.Current.PopUps.TryOpen(LevelsMapEndGamePopUp.Alias)) onClose?.Invoke(false);
            return;
        }
        UpdateUI();
        EnableButtons(true);
    }

    public void ClaimPageRewardWithVideoAd()
    {
        MapRewards.ClaimWithVideo(this, ThisOpening(), () => EnableButtons(true), ClaimPageReward);
    }

    public void OnTileClickedListener(List<LevelProfile> tileLevels)
    {
        EnableButtons(false);
        levelsToRetry = tileLevels;
        if (tileLevels.Any(static record => record.Beated < 1f)) OpenRetryPopUp();
        else ClosePopUp();
    }

    public void OpenRetryPopUp()
    {
        UpdateEnergyData();
        SetRetryLabel("<RETRY>");
        retryPopUpGO?.SetActive(true);
        var current = ThisOpening();
        PopUpCard.Enter(animator, () => { if (current()) EnableButtons(true); });
    }

    public void CloseRetryPopupListener()
    {
        if (restartButton is not null) restartButton.Interactable = false;
        var current = ThisOpening();
        PopUpCard.Exit(animator, () =>
        {
            if (!current()) return;
            retryPopUpGO?.SetActive(false);
            EnableButtons(true);
        });
    }

    /// <summary>One energy pays for the run; unlimited energy pays nothing; without energy a video does (free without ads).</summary>
    public void OnRetryLevelClickListener()
    {
        var currencies = CurrencyManager_Template.i;
        var current = ThisOpening();
        void Retry()
        {
            if (current()) RetryLevels(levelsToRetry);
        }
        if (Application.InternetReachability == NetworkReachability.NotReachable && Energy == 0)
        {
            MapRewards.ToastNoInternet();
            EnableButtons(true);
            return;
        }
        if (Energy == -1)
        {
            AnimateEnergy(currencies, onlyAnim: true, Retry);
            return;
        }
        if (Energy < 1)
        {
            if (CurrentProfile?.NoAds ?? false) RetryLevels(levelsToRetry);
            else
            {
                SetRetryLabel("<LOADING>");
                MapRewards.PlayRewardedVideo(this, current, () => RetryLevels(levelsToRetry), () =>
                {
                    SetRetryLabel("<RETRY>");
                    EnableButtons(true);
                });
            }
            return;
        }
        AnimateEnergy(currencies, onlyAnim: false, () => Invoke(Retry, 0.25f));
    }

    /// <summary>
    /// Takes one energy with the counter's count-down and goes on when it ends; without an energy counter on
    /// screen the count-down never comes, so it goes on after the same half second.
    /// </summary>
    private void AnimateEnergy(CurrencyManager_Template? currencies, bool onlyAnim, Action then)
    {
        bool counted = CurrencyUI.GetInstance(CurrencyManager_Template.ENERGY) is not null;
        currencies?.RemoveCurrency_UpdateUIAnimate(CurrencyManager_Template.ENERGY, 1, true, 0.5f, counted ? then : null, onlyAnim: onlyAnim);
        if (!counted) Invoke(then, 0.5f);
    }

    public void RetryLevels(List<LevelProfile> tileLevels)
    {
        var levels = tileLevels.Where(static record => record.Beated < 1f).Select(static record => record.Parameters.ID).ToList();
        retryLevel = true;
        retryPopUpGO?.SetActive(false);
        ClosePopUp();
        Profile.gameMode = GameMode.MAP_LEVELS;
        GameFlow_Template.i?.GoToMapLevelsGame(levels);
    }

    private void SetRetryLabel(string key)
    {
        if (retryText is null) return;
        retryText.Key = key;
        retryText.Translate(SystemLanguage.Unknown);
    }

    protected override void Closed()
    {
        if (LevelMapUI.OnTileClicked == OnTileClickedListener) LevelMapUI.OnTileClicked = null;
        if (!_handedOver) DoOnClose?.Invoke(retryLevel);
    }

    internal static void ResetRun() => DoOnClose = null;
}
