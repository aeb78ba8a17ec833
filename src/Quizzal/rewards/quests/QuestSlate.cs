/*
 * Builds and fills one row of the quests pop-up, showing a condition's text, its progress and a
 * check mark. The static Template runs Build, which creates the children and stores them in the
 * fields; Initialize then writes to them through SetTitle and SetProgress. QuestUIManager pools
 * the rows and reuses them, so Initialize has to set the visible parts for both outcomes, or the
 * previous condition's look would remain.
 */
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.GameFlow.Profiles.Quests;
using Quizzal.UI.Localization;
using Quizzal.UI.PopUps;

namespace Quizzal.Rewards.Quests;

/// <summary>One condition's row of the quests pop-up: what to do, how far the player is, and a check once it is done.</summary>
public sealed class QuestSlate : Component
{
    public Image? background;
    public Label? titleText;
    public Label? progressText;
    public Image? checkImage;

    public static readonly Prefab Template = new("QuestSlate", Build);

    private static void Build(GameObject root)
    {
        var slate = root.AddComponent<QuestSlate>();
        var rect = root.AddComponent<RectTransform>();
        // Zero size delta leaves the row's size to its anchors, which PlaceRow sets. PlaceRow also
        // casts the row's Transform to RectTransform, so this component must exist.
        rect.SizeDelta = Vector2.Zero;
        var panel = PopUpLook.Panel("QuestSlateBackground", root.Transform, PopUpLook.PurpleLight);
        panel.RaycastTarget = false;
        panel.RectTransform.Stretch();
        var title = PopUpLook.Text("QuestSlateTitle", root.Transform, "", 44, ColorF.White, TextAnchor.MiddleLeft);
        QuestLook.BestFit(title, 26);
        PopUpLook.Place(title.RectTransform, 0.04f, 0.08f, 0.6f, 0.92f);
        var progress = PopUpLook.Text("QuestSlateProgress", root.Transform, "", 48, PopUpLook.Gold, TextAnchor.MiddleRight);
        progress.FontStyle = FontStyle.Bold;
        QuestLook.BestFit(progress, 28);
        PopUpLook.Place(progress.RectTransform, 0.61f, 0.15f, 0.86f, 0.85f);
        var check = UIFactory.Create<Image>("QuestSlateCheck", root.Transform);
        check.Sprite = QuestLook.Check;
        check.PreserveAspect = true;
        check.RaycastTarget = false;
        PopUpLook.Place(check.RectTransform, 0.875f, 0.15f, 0.97f, 0.85f);
        slate.background = panel;
        slate.titleText = title;
        slate.progressText = progress;
        slate.checkImage = check;
    }

    /// <summary>Shows the condition; a row done reads its target over its target.</summary>
    public void Initialize(QuestCondition quest, QuestSlateState state, string max, string current)
    {
        SetTitle(quest);
        // The order turns round here: Initialize takes max first, SetProgress takes current first,
        // and both are strings. With max "5" and current "3", Active passes 3 and 5, while
        // Completed and Collected pass 5 and 5.
        SetProgress(state == QuestSlateState.Active ? current : max, max);
        checkImage?.GameObject.SetActive(state != QuestSlateState.Active);
        if (background is not null) background.Color = state == QuestSlateState.Active ? PopUpLook.PurpleLight : QuestLook.Green.WithAlpha(0.35f);
    }

    public void SetTitle(QuestCondition quest)
    {
        if (titleText is not null) titleText.Text = QuestTexts.Title(quest);
    }

    public void SetProgress(string current, string max)
    {
        if (progressText is not null) progressText.Text = Localization.Translate("<PROGRESS>", current, max);
    }
}
