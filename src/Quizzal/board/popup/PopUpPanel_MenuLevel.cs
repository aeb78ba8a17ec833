using System.Collections;
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Engine.Animation;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Currency;
using Quizzal.Trivia.PopUps;
using Quizzal.UI;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Rewards;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.Controller;

namespace Quizzal.Board.PopUp;

/// <summary>
/// The tile pop-up of the board: the tile's rows from the bottom up with the reward row half-way, its lives and,
/// once completed, its stars. The player starts one level of the current row, takes one reward of the reward row,
/// or closes it. It opens closable only once the current row has been revealed.
/// </summary>
public class PopUpPanel_MenuLevel : Component
{
    /// <summary>Set by the game when the player comes back from a board level: the row just finished is shown again.</summary>
    public static bool AnimateLastContainer;

    /// <summary>Seconds from the reveal of the current row to the pop-up becoming closable.</summary>
    public const float RevealSeconds = 0.5f;

    /// <summary>Seconds a completed tile shows its stars before the pop-up closes by itself.</summary>
    public const float StarsSeconds = 3f;

    /// <summary>Slates are drawn at this share of their own size.</summary>
    public const float MaxSlateScale = 0.85f;

    /// <summary>Height of a row in the scroll content, and of the stars row above them.</summary>
    public const float RowHeight = 330f;
    public const float StarsRowHeight = 0f;

    /// <summary>Scroll position of the top of the rows.</summary>
    public static float TOP_POSITION_NORMALIZE = 0.99f;

    /// <summary>Seconds the scroll view takes to reach the current row.</summary>
    public const float ScrollSeconds = 1f;

    /// <summary>Seconds the row just finished shows before the current row is revealed.</summary>
    public const float LastRowSeconds = 1f;

    private static PopUpPanel_MenuLevel? _i;

    public GameObject? MainPopUpPanel;

    /// <summary>The panel's enter and exit animation.</summary>
    public UI.Panels.Template_Animation_UIPanel? myAnimator;
    public ScrollRect? scrollRect;
    public RectTransform? LevelsParent;
    public Func<Transform, LevelPopUpSlateContainer>? rowTemplate;
    public RewardSlateContainer? rewardSlateContainer;
    public List<LevelPopUpSlateContainer> levelPopUpSlatesPool = new();
    public List<Image> liveImgs = new();
    public List<Image> starImgs = new();
    public List<Animator> starAnimators = new();
    public GameObject? starsRow;
    public Label? titleText;
    public Label? levelCompletedText;
    public TileState? myTileState;
    public SlateContainer? currentSlateContainer;
    public LevelPopUpSlateContainer? lastSlateContainer;
    public bool interactable;
    public TutorialStars? tutorialStars;

    private Coroutine? _containerAnimation;
    private Coroutine? _scrolling;
    private int _openings;

    // A level was started: the scene is on its way out and takes no second start.
    private bool _leaving;

    public static PopUpPanel_MenuLevel? i => _i is { IsAlive: true } ? _i : _i = GameObject.FindObjectOfType<PopUpPanel_MenuLevel>();

    public bool isActive => MainPopUpPanel is { ActiveSelf: true };

    internal static void ResetRun()
    {
        AnimateLastContainer = false;
        TOP_POSITION_NORMALIZE = 0.99f;
        _i = null;
    }

    protected override void Awake()
    {
        if (_i is not { IsAlive: true }) _i = this;
        GEvent_BoardAnimationsEnd.RegisterListener(OnAnimationsEnd);
    }

    protected override void OnDestroy()
    {
        GEvent_BoardAnimationsEnd.UnregisterListener(OnAnimationsEnd);
        if (_i == this) _i = null;
    }

    /// <summary>Opens on <paramref name="tileState"/>; <paramref name="firstTime"/> when the player tapped the tile.</summary>
    public void ActivatePopUp(TileState tileState, bool firstTime)
    {
        _openings++;
        interactable = false;
        myTileState = tileState;
        MainPopUpPanel?.SetActive(true);
        if (titleText is not null) titleText.Text = UI.Localization.Localization.Translate("<TILE_N>", tileState.ID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        levelCompletedText?.GameObject.SetActive(false);
        SpawnLevels(tileState);
        SetPopUpData(tileState);
        if (myAnimator is null) InitializePopUp(firstTime);
        else if (firstTime) myAnimator.StartEnterAnimation(() => InitializePopUp(true));
        else myAnimator.EnterAnimationInstantly(() => InitializePopUp(false));
    }

    /// <summary>
    /// The row just finished waits shrunk; a first opening explains the stars instead of scrolling; otherwise the
    /// rows scroll to the current one, which is then revealed, and a completed tile plays its stars.
    /// </summary>
    private void InitializePopUp(bool firstTime)
    {
        var tileState = myTileState!;
        if (AnimateLastContainer && lastSlateContainer is not null) lastSlateContainer.HideContainerButtons();
        if (tutorialStars is not null && TutorialStars.IsDue)
        {
            StartContainerAnimation(endsOpening: false);
            tutorialStars.ShowTutorial();
            return;
        }
        SetScrollRectPosition(firstTime, () =>
        {
            StartContainerAnimation();
            if (tileState.IsTileCompleted() && tileState.State > TileStateEnum.Unlocked) StartCoroutine(StarAnimation(tileState));
            else CheckLives(tileState);
        });
    }

    /// <summary>The scroll position that brings the current row into view: 1 − p ÷ (content − half the view), within 0 … 1.</summary>
    public float ScrollTarget()
    {
        if (currentSlateContainer is null || scrollRect?.Content is not { } content) return TOP_POSITION_NORMALIZE;
        float range = content.Rect.Height - scrollRect.ViewRect.Rect.Height * 0.5f;
        if (range <= 0f) return TOP_POSITION_NORMALIZE;
        return Math.Clamp(1f - currentSlateContainer.PositionInContent / range, 0f, 1f);
    }

    /// <summary>Scrolls to the current row over one second of play (from the top on a first opening), then runs <paramref name="callback"/>.</summary>
    public void SetScrollRectPosition(bool firstTime, Action? callback)
    {
        if (_scrolling is not null) StopCoroutine(_scrolling);
        _scrolling = StartCoroutine(Scrolling(firstTime, callback));
    }

    private IEnumerator Scrolling(bool firstTime, Action? callback)
    {
        if (scrollRect is null)
        {
            callback?.Invoke();
            yield break;
        }
        scrollRect.StopMovement();
        scrollRect.Inertia = false;
        Canvas.ForceUpdateCanvases();
        if (firstTime) scrollRect.VerticalNormalizedPosition = TOP_POSITION_NORMALIZE;
        float from = scrollRect.VerticalNormalizedPosition, to = ScrollTarget();
        for (float progress = 0f; progress < 1f;)
        {
            progress = Math.Clamp(progress + Time.DeltaTime / ScrollSeconds, 0f, 1f);
            scrollRect.VerticalNormalizedPosition = from + (to - from) * progress;
            if (progress < 1f) yield return null;
        }
        scrollRect.VerticalNormalizedPosition = to;
        scrollRect.Inertia = true;
        _scrolling = null;
        callback?.Invoke();
    }

    /// <summary>The close control: only once the opening is over.</summary>
    public void DeactivatePopUp()
    {
        if (!interactable) return;
        interactable = false;
        levelCompletedText?.GameObject.SetActive(false);
        StopAllCoroutines();
        _containerAnimation = null;
        _scrolling = null;
        if (myAnimator is null)
        {
            Close();
            return;
        }
        // A new opening during the exit keeps the pop-up: the exit's end closes only the opening it began on.
        int opening = _openings;
        myAnimator.StartExitAnimation(() => { if (opening == _openings) Close(); });
    }

    /// <summary>Lays the rows out from the bottom: row 0 lowest, the reward row right above row <see cref="TileState.RewardRowNum"/> − 1.</summary>
    public void SpawnLevels(TileState tileState)
    {
        ClearRows();
        currentSlateContainer = null;
        lastSlateContainer = null;
        int completed = tileState.CompletedTileLevels.Count;
        int rewardRow = tileState.RewardRowNum;
        bool hasRewardRow = tileState.NumRows >= RemoteConfigManager.BoardLevelsPathSettings.NUM_MIN_ROWS_TO_REWARDS;
        bool rewardPending = hasRewardRow && !tileState.IsRewardReclaimed;
        // From the bottom of the content: row 0 first, the reward row right above row R − 1.
        var order = new List<SlateContainer>();

        for (int row = 0; row < tileState.NumRows; row++)
        {
            var levels = tileState.TileLevels.Skip(row * TileState.NUM_LEVELS_PER_ROW).Take(TileState.NUM_LEVELS_PER_ROW).ToList();
            var container = TakeRow();
            bool empty = row >= completed || (row == rewardRow && rewardPending);
            container.Initialize(levels, SelectButtonListener, empty, isCompleted: row < completed);
            if (row + 1 == completed) lastSlateContainer = container;
            if (row == completed && !(row == rewardRow && rewardPending))
            {
                currentSlateContainer = container;
                container.PreSelectContainer();
            }
            if (hasRewardRow && row == rewardRow && rewardSlateContainer is not null)
            {
                rewardSlateContainer.Initialize(tileState.RewardsData, SelectRewardButtonListener, initializeEmpty: rewardRow >= completed, isCompleted: tileState.IsRewardReclaimed);
                if (rewardRow <= completed && !tileState.IsRewardReclaimed)
                {
                    currentSlateContainer = rewardSlateContainer;
                    rewardSlateContainer.PreSelectContainer();
                }
                order.Add(rewardSlateContainer);
            }
            order.Add(container);
        }
        LayOutContent(order);
    }

    // The content holds the rows from the top down (the last row highest), its height their sum.
    private void LayOutContent(List<SlateContainer> bottomUp)
    {
        if (LevelsParent is null) return;
        float y = StarsRowHeight;
        for (int k = bottomUp.Count - 1; k >= 0; k--)
        {
            var rect = (RectTransform)bottomUp[k].Transform;
            rect.SetAnchors(new Microsoft.Xna.Framework.Vector2(0f, 1f), new Microsoft.Xna.Framework.Vector2(1f, 1f));
            rect.Pivot = new Microsoft.Xna.Framework.Vector2(0.5f, 0.5f);
            rect.SizeDelta = new Microsoft.Xna.Framework.Vector2(0f, RowHeight);
            rect.AnchoredPosition = new Microsoft.Xna.Framework.Vector2(0f, -y - RowHeight / 2f);
            bottomUp[k].ContentCentre = y + RowHeight / 2f;
            y += RowHeight;
        }
        LevelsParent.SizeDelta = new Microsoft.Xna.Framework.Vector2(LevelsParent.SizeDelta.X, y);
    }

    /// <summary>Plays one level of the current row; without lives the no-lives pop-up comes instead.</summary>
    public void SelectButtonListener(int index)
    {
        if (myTileState is not { } tile || _leaving) return;
        if (tile.Lives <= 0)
        {
            OpenNoLives(tile);
            return;
        }
        if (index < 0 || index >= tile.TileLevels.Count) return;
        var board = RemoteConfigManager.BoardLevelsPathSettings;
        var level = tile.TileLevels[index];
        level.InitializeQuestions(board.NUM_QUESTIONS_PER_LEVEL, tile.ID <= board.NUM_TILES_WITH_ORDER_LEVELS);
        // A category without questions (logged by the draw) leaves the pop-up as it is rather than half-way out.
        if (level.QuestionStates.Count == 0) return;
        if (_containerAnimation is not null) StopCoroutine(_containerAnimation);
        interactable = false;
        _leaving = true;
        Profile.gameMode = GameMode.BOARD;
        Profile.Current?.Save();
        GameFlow_Template.i?.GoToGameFromLevelsMenu(level, tile.ID, index);
        GameServices.Current.Ads.AdCheck_SetScene("GAME");
    }

    /// <summary>
    /// Takes one reward of the reward row. The row is marked used and its slates locked before anything is granted,
    /// so a second press (or a second tap in the same frame) grants nothing.
    /// </summary>
    public void SelectRewardButtonListener(int index)
    {
        if (myTileState is not { } tile || tile.IsRewardReclaimed || index < 0 || index >= tile.RewardsData.Count) return;
        tile.SetRewardReclaimed();
        rewardSlateContainer?.LockSlates();
        var reward = tile.RewardsData[index];
        Trace.Log("Board: tile " + tile.ID + " gives its reward " + reward.ID + " " + reward.Amount);
        // The life is the tile's at once and saved with the grant; the particles only show it arriving.
        if (reward.ID == RewardData.BOARD_LIVE) tile.AddExtraLive(1);
        reward.GiveRewardToPlayer(false);
        var from = index < (rewardSlateContainer?.slates.Count ?? 0) ? rewardSlateContainer!.slates[index].Transform.Position : Transform.Position;
        switch (reward.ID)
        {
            case RewardData.MONEY or RewardData.ENERGY:
                FlyToCounter(reward, from, tile);
                break;
            case RewardData.BOARD_LIVE:
                FlyToLifeSlot(from, tile);
                break;
            case RewardData.HINT_PUBLIC or RewardData.HINT_DISCARD or RewardData.BOOST_EXP:
                if (Profile.Current is not { } profile || profile.IsUnlocked(reward.ID)) ResetTileUI(tile);
                else OpenUnlocked(profile, reward.ID, tile);
                break;
        }
    }

    /// <summary>Coins or energy fly from the slate to their counter, which counts up; without a counter the tile goes on at once.</summary>
    private void FlyToCounter(RewardData reward, Vector3 from, TileState tile)
    {
        bool money = reward.ID == RewardData.MONEY;
        string kind = money ? CurrencyManager_Template.MONEY : CurrencyManager_Template.ENERGY;
        if (CurrencyManager_Template.i is not { } currencies || CurrencyUI.GetInstance(kind) is null)
        {
            ResetTileUI(tile);
            return;
        }
        currencies.AddCurrency_UpdateUIAnimate(kind, reward.Amount, AnimateParticles: true, Particles_StartPoint: from,
            Particles_Sound: money ? "singlecoin" : "win_exp", currencyUI_AnimationTime: 0.5f,
            currencyUI_callback: () => ResetTileUI(tile), particleInstance: money ? ParticleManager.COINS : ParticleManager.ENERGY,
            onlyAnim: true);
    }

    /// <summary>Hearts fly from the slate to the life slot the new life fills; the tile shows it when the last one lands.</summary>
    private void FlyToLifeSlot(Vector3 from, TileState tile)
    {
        var effect = ParticleManager.GetInstance(ParticleManager.LIVES);
        if (effect is null || liveImgs.Count == 0)
        {
            ResetTileUI(tile);
            return;
        }
        var slot = liveImgs[Math.Clamp(tile.Lives - 1, 0, liveImgs.Count - 1)];
        slot.GameObject.SetActive(true);
        effect.ForceAnimateCoins(from, slot.Transform.Position, ParticleManager.AmountOfCoins(1), "win_exp", null, _ => ResetTileUI(tile));
    }

    /// <summary>Rebuilds the pop-up on the same tile after a change; a tile left without lives goes to the no-lives pop-up.</summary>
    public void ResetTileUI(TileState tileState)
    {
        if (!isActive) return;
        myTileState = tileState;
        interactable = false;
        SpawnLevels(tileState);
        SetPopUpData(tileState);
        SetScrollRectPosition(false, StartContainerAnimation);
        CheckLives(tileState);
    }

    private void CheckLives(TileState tile)
    {
        if (tile.Lives <= 0 && currentSlateContainer != rewardSlateContainer) OpenNoLives(tile);
    }

    private void OpenNoLives(TileState tile) => NoLivesPopUp.ShowPopUp(tile, tile.HasRetry, ResetTileUI);

    private void OpenUnlocked(Profile profile, string id, TileState tile)
    {
        profile.UnlockDataFromReward(id);
        UnlockedPopUp.Announce(new GEvent_InitUnlockedPopUp { titleKey = id, descriptionKey = id, spriteKey = id });
        GameServices.Current.PopUps.Open("UnlockedPopUp", () => ResetTileUI(tile));
    }

    /// <summary>Life slot k is full below the lives left and shown below the tile's total; the stars start empty.</summary>
    private void SetPopUpData(TileState tile)
    {
        int shown = Math.Min(tile.TotalLives, liveImgs.Count);
        for (int k = 0; k < liveImgs.Count; k++)
        {
            liveImgs[k].Sprite = BoardArt.Picture(k < tile.Lives ? "heart_full" : "heart_empty");
            liveImgs[k].GameObject.SetActive(k < tile.TotalLives);
            // The slots shown stand centred.
            var rect = liveImgs[k].RectTransform;
            float width = rect.AnchorMax.X - rect.AnchorMin.X, left = 0.5f + (k - shown / 2f) * width * 1.1f;
            rect.SetAnchors(new Microsoft.Xna.Framework.Vector2(left, rect.AnchorMin.Y), new Microsoft.Xna.Framework.Vector2(left + width, rect.AnchorMax.Y));
        }
        starsRow?.SetActive(tile.IsTileCompleted() && tile.State > TileStateEnum.Unlocked);
        foreach (var star in starImgs) star.Sprite = BoardArt.Picture("star_empty");
        foreach (var animator in starAnimators) animator.Play(EmptyStarState);
    }

    public const string EmptyStarState = "Empty", ShowStarState = "ShowStar", ShowStarCenterState = "ShowStarCenter";

    // The row just finished shows first; then the current row comes live and, a moment later, the pop-up may close.
    private void StartContainerAnimation() => StartContainerAnimation(true);

    private void StartContainerAnimation(bool endsOpening)
    {
        if (_containerAnimation is not null) StopCoroutine(_containerAnimation);
        _containerAnimation = StartCoroutine(ContainerAnimation(endsOpening));
    }

    private IEnumerator ContainerAnimation(bool endsOpening)
    {
        bool showLast = AnimateLastContainer && lastSlateContainer is not null;
        AnimateLastContainer = false;
        if (showLast)
        {
            lastSlateContainer!.AnimContainerSlates();
            yield return new WaitForSeconds(LastRowSeconds);
        }
        if (currentSlateContainer is null) yield break;
        currentSlateContainer.AnimContainer();
        yield return new WaitForSeconds(RevealSeconds);
        if (endsOpening) new GEvent_BoardAnimationsEnd().FireEvent();
    }

    /// <summary>The stars of a tile just completed: three for a clean tile (the third in the centre's way), two after retries, one with errors.</summary>
    public static string?[] StarStates(TileStateEnum state, int stars) =>
        Enumerable.Range(0, stars).Select(k => state switch
        {
            TileStateEnum.Completed => k >= 2 ? ShowStarCenterState : ShowStarState,
            TileStateEnum.CompletedWithRetries => k < 2 ? ShowStarState : null,
            TileStateEnum.CompletedWithErrors => k < 1 ? ShowStarState : null,
            _ => null,
        }).ToArray();

    private IEnumerator StarAnimation(TileState tile)
    {
        yield return new WaitForSeconds(0.5f);
        levelCompletedText?.GameObject.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        var states = StarStates(tile.State, starImgs.Count);
        for (int k = 0; k < states.Length; k++)
        {
            if (states[k] is not { } state) continue;
            if (k < starAnimators.Count) starAnimators[k].Play(state);
            else starImgs[k].Sprite = BoardArt.Picture("star_full");
            yield return new WaitForSeconds(k * 0.2f);
        }
        yield return new WaitForSeconds(StarsSeconds);
        interactable = true;
        new GEvent_UpdateLevelsPath().FireEvent();
        DeactivatePopUp();
    }

    private void OnAnimationsEnd(GEvent_BoardAnimationsEnd _) => interactable = true;

    private void Close()
    {
        StopAllCoroutines();
        _containerAnimation = null;
        _scrolling = null;
        ClearRows();
        MainPopUpPanel?.SetActive(false);
    }

    private void ClearRows()
    {
        foreach (var row in levelPopUpSlatesPool) row.Clear();
        rewardSlateContainer?.Clear();
    }

    /// <summary>The first free row of the pool; the pool grows when every row is in use.</summary>
    private LevelPopUpSlateContainer TakeRow()
    {
        var free = levelPopUpSlatesPool.Find(row => !row.InUse);
        if (free is null && rowTemplate is not null && LevelsParent is not null)
        {
            free = rowTemplate(LevelsParent);
            levelPopUpSlatesPool.Add(free);
        }
        return free ?? throw new InvalidOperationException("The tile pop-up has no row template.");
    }
}
