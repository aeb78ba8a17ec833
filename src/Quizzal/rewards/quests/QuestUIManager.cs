using Engine;
using Engine.UI;
using Quizzal.Framework.Extensions;
using Quizzal.GameFlow.Profiles.Quests;
using Quizzal.GameFlow.Profiles;
using Quizzal.Services;
using Quizzal.GameFlow.Seams;
using Quizzal.UI.Buttons;
using Quizzal.UI.Localization;
using Quizzal.UI.PopUps;
using Quizzal.UI.Toasts;
using Quizzal.Framework.Services;

namespace Quizzal.Rewards.Quests;

/// <summary>
/// The quests pop-up ("QuestPopUp"): one row per condition of the daily quest, its rewards, the countdown to the
/// next quest, and one button that claims the rewards through the chest once the quest is completed and, once
/// claimed, renews the quest for a rewarded video (at once without ads).
/// </summary>
public sealed partial class QuestUIManager : AdvancedPopUp
{
    public const string Alias = PopUp.QUEST_ADV_POPUP;
    public const float RenewDelay = 0.1f;

    public GameObject? reclaimedGO;
    public Label? timer;
    public List<QuestSlate> Pool = new();
    public Transform? ContentToSpawnIn;
    public List<RewardDataUI> rewardPool = new();
    public Transform? ContentRewards;
    public TButton? claimBtn;
    public Label? text;
    public GameObject? watchAdGO;
    public ColorF[] sprites = { QuestLook.Green, QuestLook.Grey, PopUpLook.Gold };
    public RectTransform? card;

    public Quest? currentQuest;
    public bool rewardCompleted;
    public DateTime nextQuestTime;
    public bool bannerShown;

    private bool _clickable;
    private bool _closing;
    private QuestSlateState _buttonState = QuestSlateState.Active;

    /// <summary>Input is taken: not while the pop-up animates, a video plays or loads, or the chest is open.</summary>
    public bool Clickable
    {
        get => _clickable;
        set => _clickable = value;
    }

    public QuestSlateState ButtonState => _buttonState;

    private static QuestManager? Manager => QuestManager.i;

    public override void InitializePopUp()
    {
        _closing = false;
        Clickable = false;
        rewardCompleted = false;
        GameServices.Current.Analytics.LaunchOpenQuest();
        FillPopUp();
        StartTimer();
        bannerShown = GameServices.Current.Ads.Banner_Shown();
        GameServices.Current.Ads.Banner_Hide();
        if (Profile.Current is { } profile) profile.QuestLightActive = false;
        ListenBackKey(OnBack);
        Quizzal.UI.PopUps.PopUpCard.Enter(card?.GetComponent<Quizzal.UI.Panels.Template_Animation_UIPanel>(), () =>
        {
            if (!_closing) Clickable = true;
        });
    }

    /// <summary>Shows the quest held now: the active one, else the completed one.</summary>
    public void FillPopUp()
    {
        if (Manager is not { } manager) return;
        currentQuest = manager.CurrentQuest;
        ClearQuestSlates();
        ClearRewardSlates();
        if (currentQuest is null) return;
        if (currentQuest.Conditions is { } conditions)
            for (int index = 0; index < conditions.Count; index++)
            {
                var condition = conditions[index];
                var slate = GetQuestSlate();
                slate.Transform.SetAsLastSibling();
                PlaceRow(slate, index);
                string max = condition.GetIntMax().ToString(System.Globalization.CultureInfo.InvariantCulture);
                string current = condition.isConditionHasProgress ? condition.GetIntCurrent().ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
                slate.Initialize(condition, condition.isCompleted ? QuestSlateState.Completed : QuestSlateState.Active, max, current);
            }
        var rewards = currentQuest.Rewards;
        for (int index = 0; index < rewards.Count; index++)
        {
            var widget = GetRewardData();
            PlaceReward(widget, index, rewards.Count);
            var reward = rewards[index];
            widget.Initialize(reward, false, true);
            // The colour table knows the hints and the boost; coins and energy read in gold.
            if (widget.amountText is { } amount)
                amount.Color = reward.ID is RewardData.HINT_DISCARD or RewardData.HINT_PUBLIC or RewardData.BOOST_EXP
                    ? Framework.Images.ImageDictionary.GetColor(reward.ID) : PopUpLook.Gold;
        }
        InitializeButton(StateOf(currentQuest));
        reclaimedGO?.SetActive(currentQuest.isCollected);
        if (currentQuest.isCollected) GameServices.Current.RewardedVideo.Rewarded_LoadAd(false);
    }

    public static QuestSlateState StateOf(Quest quest) =>
        quest.isCollected ? QuestSlateState.Collected : quest.isCompleted ? QuestSlateState.Completed : QuestSlateState.Active;

    public void InitializeButton(QuestSlateState state)
    {
        _buttonState = state;
        if (claimBtn is null) return;
        claimBtn.Interactable = state != QuestSlateState.Active;
        if (claimBtn.myImage is { } image) image.Color = sprites[(int)state];
        if (text is not null) text.Text = Localization.Translate(state == QuestSlateState.Collected ? "<RENEW_MISSIONS>" : "<CLAIM>");
        bool video = state == QuestSlateState.Collected && Profile.Current is not { NoAds: true };
        watchAdGO?.SetActive(video);
        // The label makes room for the video mark only while it shows.
        if (text is not null) PopUpLook.Place(text.RectTransform, video ? 0.2f : 0.04f, 0f, video ? 0.98f : 0.96f, 1f);
    }

    // Countdown ------------------------------------------------------------------------------------------------------

    private void StartTimer()
    {
        if (Manager is { } manager) nextQuestTime = Framework.Data.BinaryDate.FromBinary(manager.NextQuestTime).ToUniversalTime();
        TimeSystem.OnTimerUpdate -= OnTick;
        TimeSystem.OnTimerUpdate += OnTick;
        ShowTimeLeft();
    }

    private void OnTick(DateTime now)
    {
        if (!IsOpen) return;
        if (QuestManager_Template.UtcClock() >= nextQuestTime && Manager is { } manager)
        {
            // The day has turned while the pop-up is open: the day's new quest, once.
            manager.RenewIfNewDay();
            nextQuestTime = Framework.Data.BinaryDate.FromBinary(manager.NextQuestTime).ToUniversalTime();
            FillPopUp();
        }
        ShowTimeLeft();
    }

    private void ShowTimeLeft()
    {
        if (timer is null) return;
        var left = nextQuestTime - QuestManager_Template.UtcClock();
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        timer.Text = Localization.Translate("<QUESTS_NEXT>", left.ToString_DaysToSeconds_digitalFormat());
    }

    // Claiming and renewing ------------------------------------------------------------------------------------------

    /// <summary>The button: claims a completed quest through the chest, or renews a claimed one.</summary>
    public void ClaimReward()
    {
        if (!Clickable || currentQuest is not { } quest) return;
        Clickable = false;
        if (quest.isCollected)
        {
            RenewMissions();
            return;
        }
        if (!quest.isCompleted)
        {
            Clickable = true;
            return;
        }
        // Collected before the chest grants: the grant's save then holds both, so a claim is paid exactly once.
        quest.ForceCollect();
        GameServices.Current.Analytics.FireQuestsReclaimed();
        GameServices.Current.Chest.Show(new ChestRequest(quest.Rewards, "<STARTER_KIT>") { Instant = true }, ChestClosed);
        Profile.Current?.Save();
    }

    private void ChestClosed()
    {
        // The counters on the screen count up to what the chest granted.
        GameFlow.Currency.CurrencyUI.UpdateAndAnimate_AllInstances(0.5f, null);
        if (!IsOpen) return;
        InitializeButton(QuestSlateState.Collected);
        GameServices.Current.RewardedVideo.Rewarded_LoadAd(false);
        reclaimedGO?.SetActive(true);
        Clickable = true;
    }

    /// <summary>A new quest for a watched video; without network nothing; with ads removed, at once.</summary>
    public void RenewMissions()
    {
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            Toast.ShowToast(Localization.Translate("<NOINTERNET>"));
            Clickable = true;
            return;
        }
        if (Profile.Current is { NoAds: true })
        {
            After(RenewDelay, UpdateMissions);
            return;
        }
        rewardCompleted = false;
        bool started = GameServices.Current.RewardedVideo.Rewarded_Show(this, () => rewardCompleted = true, VideoClosed);
        if (!started) Clickable = true;
    }

    private void VideoClosed()
    {
        if (TimeSystem.i is { } time) time.WaitFrame(AfterVideo);
        else AfterVideo();
    }

    private void AfterVideo()
    {
        if (!IsOpen) return;
        Clickable = !rewardCompleted;
        if (rewardCompleted) After(RenewDelay, UpdateMissions);
    }

    public void UpdateMissions()
    {
        if (!IsOpen) return;
        Manager?.RenewMissions();
        if (Manager is { } manager) nextQuestTime = Framework.Data.BinaryDate.FromBinary(manager.NextQuestTime).ToUniversalTime();
        FillPopUp();
        Clickable = true;
    }

    private void After(float seconds, Action action)
    {
        if (TimeSystem.i is { } time) time.WaitFor(seconds, action);
        else Invoke(action, seconds);
    }

    // Closing --------------------------------------------------------------------------------------------------------

    /// <summary>The back key closes the pop-up once it takes input; pressed while busy, it waits for the next press.</summary>
    private void OnBack()
    {
        if (Clickable) ClosePopUp();
        else if (IsOpen && !_closing) ListenBackKey(OnBack);
    }

    public override void ClosePopUp()
    {
        if (!IsOpen || !Clickable || _closing) return;
        _closing = true;
        Clickable = false;
        StopListeningBackKey();
        TimeSystem.OnTimerUpdate -= OnTick;
        Quizzal.UI.PopUps.PopUpCard.Exit(card?.GetComponent<Quizzal.UI.Panels.Template_Animation_UIPanel>(), () =>
        {
            ClearQuestSlates();
            ClearRewardSlates();
            _closing = false;
            GameObject.SetActive(false);
            if (bannerShown) GameServices.Current.Ads.Banner_Show();
        });
    }

    protected override void OnDisable()
    {
        TimeSystem.OnTimerUpdate -= OnTick;
        base.OnDisable();
    }
}
