/*
 * Builds the card of the quests pop-up and keeps two pools, one of condition rows and one of
 * reward widgets. The build in Template creates the texts, buttons and containers, stores them on
 * the QuestUIManager component, then fills both pools with hidden entries. The Get methods reuse a
 * hidden entry or create another, and PlaceRow and PlaceReward work out a position from its index.
 * An entry counts as free while its own object is inactive, so the Remove and Clear methods only
 * hide. Containers must be set before entries are created, since entries are instantiated under
 * them.
 */
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.Buttons;
using Quizzal.UI.PopUps;

namespace Quizzal.Rewards.Quests;

// The pop-up's build, in canvas units at 1080x1920, and its pools of rows and reward widgets.
public sealed partial class QuestUIManager
{
    private const int StartRows = 4, StartRewards = 3;
    /// <summary>
    /// Fractions of the row container's height, not canvas units; RowsTop leaves room for the
    /// timer, whose lower edge is at 0.84.
    /// </summary>
    private const float RowsTop = 0.8f, RowHeight = 0.1f, RowGap = 0.012f;
    private const float RewardWidth = 250f;

    public static Prefab Template() => new(Alias, root =>
    {
        var popUp = root.AddComponent<QuestUIManager>();
        var (card, _) = PopUpCard.Build(root, 1000f, 1780f);
        popUp.card = card;
        var t = card.Transform;

        var title = PopUpLook.Text("QuestTitle", t, PopUpCard.Say("<Quests>", "Daily quest"), 80, PopUpLook.Gold);
        title.FontStyle = FontStyle.Bold;
        PopUpLook.Place(title.RectTransform, 0.15f, 0.9f, 0.85f, 0.975f);
        title.GameObject.AddComponent<FollowsLanguage>().Key = "<Quests>";

        var close = PopUpLook.Panel("QuestClose", t, PopUpLook.PurpleLight);
        PopUpLook.Place(close.RectTransform, 0.86f, 0.915f, 0.96f, 0.97f);
        var cross = PopUpLook.Text("Text", close.Transform, "X", 60, PopUpLook.Gold);
        cross.FontStyle = FontStyle.Bold;
        cross.RectTransform.Stretch();
        var closeButton = close.AddComponent<TButton>();
        closeButton.myImage = close;
        closeButton.use_click = true;
        closeButton.OnClick += popUp.ClosePopUp;

        popUp.timer = PopUpLook.Text("QuestTimer", t, "", 42, ColorF.White);
        PopUpLook.Place(popUp.timer.RectTransform, 0.05f, 0.84f, 0.95f, 0.895f);

        popUp.ContentToSpawnIn = UIFactory.CreateRect("QuestRows", t).Transform;
        // The container spans the card's full height, so the fractions in PlaceRow line up with
        // those of the card's other parts.
        PopUpLook.Place((RectTransform)popUp.ContentToSpawnIn, 0.05f, 0f, 0.95f, 1f);

        var rewardsTitle = PopUpLook.Text("QuestRewardsTitle", t, PopUpCard.Say("<REWARDS>", "Rewards"), 52, PopUpLook.Gold);
        rewardsTitle.FontStyle = FontStyle.Bold;
        PopUpLook.Place(rewardsTitle.RectTransform, 0.1f, 0.29f, 0.9f, 0.34f);
        rewardsTitle.GameObject.AddComponent<FollowsLanguage>().Key = "<REWARDS>";
        popUp.ContentRewards = UIFactory.CreateRect("QuestRewards", t).Transform;
        PopUpLook.Place((RectTransform)popUp.ContentRewards, 0.05f, 0.19f, 0.95f, 0.285f);

        var claimed = PopUpLook.Text("QuestClaimed", t, PopUpCard.Say("<QUEST_CLAIMED>", "Reward claimed"), 44, QuestLook.Green);
        claimed.FontStyle = FontStyle.Bold;
        PopUpLook.Place(claimed.RectTransform, 0.1f, 0.148f, 0.9f, 0.19f);
        claimed.GameObject.AddComponent<FollowsLanguage>().Key = "<QUEST_CLAIMED>";
        popUp.reclaimedGO = claimed.GameObject;

        var button = PopUpCard.Button("QuestClaimButton", t, PopUpCard.Say("<CLAIM>", "Claim"), true, new Vector2(0f, -735f), new Vector2(620f, 150f), popUp.ClaimReward);
        popUp.claimBtn = button;
        popUp.text = button.GetComponentInChildren<Label>();
        popUp.watchAdGO = PopUpCard.VideoMark(button.Transform, new Vector2(-235f, 0f), 80f);

        // Creating an entry does not hide it, and the Get methods hand out only inactive ones.
        // Both pools are therefore cleared after filling; with the four rows left active, the
        // first GetQuestSlate would build a fifth.
        for (int n = 0; n < StartRows; n++) popUp.CreateQuestSlate();
        for (int n = 0; n < StartRewards; n++) popUp.CreateRewardDataUI();
        popUp.ClearQuestSlates();
        popUp.ClearRewardSlates();
    });

    // Rows -----------------------------------------------------------------------------------------------------------

    /// <summary>The first hidden row, shown again; a new one when all are showing.</summary>
    public QuestSlate GetQuestSlate()
    {
        // A destroyed row stays in Pool, so IsAlive is tested before its GameObject is touched.
        // The search runs in creation order, and the row comes back with its previous content, so
        // the caller has to initialize and place it.
        var slate = Pool.FirstOrDefault(s => s.IsAlive && !s.GameObject.ActiveSelf) ?? CreateQuestSlate();
        slate.GameObject.SetActive(true);
        return slate;
    }

    public QuestSlate CreateQuestSlate()
    {
        var slate = QuestSlate.Template.Instantiate<QuestSlate>(ContentToSpawnIn);
        slate.Transform.LocalScale = Vector3.One;
        Pool.Add(slate);
        return slate;
    }

    /// <summary>
    /// Hiding is what frees the row: the object and its Pool entry stay, and GetQuestSlate finds it
    /// again by its inactive state.
    /// </summary>
    public void RemoveQuestSlate(QuestSlate slate) => slate.GameObject.SetActive(false);

    public void ClearQuestSlates()
    {
        foreach (var slate in Pool)
            if (slate.IsAlive) RemoveQuestSlate(slate);
    }

    private static void PlaceRow(QuestSlate slate, int index)
    {
        // Each row starts 0.112 (height plus gap) below the one before. Row 0 covers 0.7 to 0.8
        // and row 3 covers 0.364 to 0.464, just above the rewards heading, whose top is at 0.34.
        float top = RowsTop - index * (RowHeight + RowGap);
        PopUpLook.Place((RectTransform)slate.Transform, 0f, top - RowHeight, 1f, top);
    }

    // Reward widgets ---------------------------------------------------------------------------------------------------

    public RewardDataUI GetRewardData()
    {
        // Follows the same rule as the rows: a live, inactive widget is free, and its old icon and
        // amount remain until the caller sets new ones.
        var widget = rewardPool.FirstOrDefault(w => w.IsAlive && !w.GameObject.ActiveSelf) ?? CreateRewardDataUI();
        widget.GameObject.SetActive(true);
        return widget;
    }

    public RewardDataUI CreateRewardDataUI()
    {
        var widget = RewardWidget.Instantiate<RewardDataUI>(ContentRewards);
        widget.Transform.LocalScale = Vector3.One;
        rewardPool.Add(widget);
        return widget;
    }

    public void RemoveRewardSlate(RewardDataUI widget) => widget.GameObject.SetActive(false);

    public void ClearRewardSlates()
    {
        foreach (var widget in rewardPool)
            if (widget.IsAlive) RemoveRewardSlate(widget);
    }

    /// <summary>The widgets side by side, centred as a group.</summary>
    private static void PlaceReward(RewardDataUI widget, int index, int count)
    {
        var rect = (RectTransform)widget.Transform;
        rect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f));
        rect.SizeDelta = new Vector2(RewardWidth, 0f);
        // Subtracting half of count - 1 centres the group, with a step of 280 (width 250 plus a
        // gap of 30). Three widgets land at -280, 0 and 280, two at -140 and 140, and a single one
        // at 0.
        rect.AnchoredPosition = new Vector2((index - (count - 1) / 2f) * (RewardWidth + 30f), 0f);
    }

    private static readonly Prefab RewardWidget = new("QuestReward", root =>
    {
        var widget = root.AddComponent<RewardDataUI>();
        // PlaceReward casts the widget's Transform to RectTransform, so the root needs this
        // component.
        root.AddComponent<RectTransform>();
        var frame = PopUpLook.Panel("QuestRewardFrame", root.Transform, PopUpLook.PurpleLight);
        frame.RaycastTarget = false;
        frame.RectTransform.Stretch();
        var icon = UIFactory.Create<Image>("QuestRewardIcon", frame.Transform);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        PopUpLook.Place(icon.RectTransform, 0.06f, 0.15f, 0.46f, 0.85f);
        var amount = PopUpLook.Text("QuestRewardAmount", frame.Transform, "", 48, ColorF.White, TextAnchor.MiddleLeft);
        amount.FontStyle = FontStyle.Bold;
        QuestLook.BestFit(amount, 26);
        PopUpLook.Place(amount.RectTransform, 0.5f, 0.1f, 0.96f, 0.9f);
        widget.icon = icon;
        widget.amountText = amount;
    });
}
