/*
 * Builds the daily gift's screen when the prefab is instantiated and hands its parts to the
 * pop-up's fields. Template makes what exists once: card, title, day column, claim button and
 * input blocker. Day slates are made later, one at a time, when the pop-up's pool calls
 * slateTemplate, which leads to BuildSlate. Creation order matters, since later siblings are drawn
 * over earlier ones.
 */
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Rewards.Chest;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.PopUps;

namespace Quizzal.Rewards.DailyGift;

// The pop-up's screen, built in code: a card with the title, the days from the last (top) to day 1 (bottom)
// and the claim button. Sizes are canvas units at 1080x1920.
public sealed partial class DailyGiftPopUp
{
    public const float CardWidth = 980f;
    public const float CardHeight = 1560f;
    public const float SlateWidth = 880f;
    public const int RewardSlots = 3;

    // By state: claimed (green), today's (bright, with the gold frame), still to come.
    private static readonly ColorF[] Backgrounds = { new(0.16f, 0.4f, 0.27f), new(0.47f, 0.3f, 0.82f), new(0.29f, 0.16f, 0.55f) };
    /// <summary>
    /// These arrays are indexed by the number of the DailyGiftStates value, so their order must
    /// follow the enum and match Backgrounds.
    /// </summary>
    private static readonly ColorF[] DayInk = { ColorF.White, new(0.17f, 0.09f, 0.36f), PopUpLook.Gold };
    private static readonly ColorF[] DayBacks = { new(0.1f, 0.27f, 0.18f), PopUpLook.Gold, new(0.17f, 0.09f, 0.36f) };

    public static Prefab Template() => new(Alias, root =>
    {
        var popUp = root.AddComponent<DailyGiftPopUp>();
        var (card, group) = RewardCardLook.Build(root, "DailyGiftCard", CardWidth, CardHeight);
        popUp.group = group;
        var t = card.Transform;
        var title = PopUpCard.SayText("DailyGiftTitle", t, "<DAILY_GIFT>", "Daily gift", 72, PopUpLook.Gold, 690f, 880f, 130f);
        title.FontStyle = FontStyle.Bold;

        var content = UIFactory.CreateRect("Days", t);
        content.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        // With the pivot on the top edge, a change of height moves only the bottom: the column
        // runs from 610 down to -450 here, and to -418 once seven days set the height to 1028.
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(SlateWidth, 1060f);
        content.AnchoredPosition = new Vector2(0f, 610f);
        popUp.contentParent = content;
        // slateHeight is read on each call, so a new value reaches only slates built afterwards.
        popUp.slateTemplate = parent => BuildSlate(parent, popUp.slateHeight);

        popUp.claimBtn = PopUpCard.SayButton("ClaimButton", t, "<CLAIM>", "Claim", true, new Vector2(0f, -640f), new Vector2(440f, 150f), popUp.ClaimReward);

        // Made last so that it lies over the card and the button; it is fully transparent yet
        // still catches input while active.
        var blocker = UIFactory.Create<Image>("InputBlocker", root.Transform);
        blocker.Color = new ColorF(0f, 0f, 0f, 0f);
        blocker.RectTransform.Stretch();
        popUp.rayCastBlocker = blocker.GameObject;
    });

    private static DailyGiftSlate BuildSlate(Transform parent, float height)
    {
        var rect = UIFactory.CreateRect("DaySlate", parent);
        // Anchored to the top of the column, which is why InitializeRewards places the days at
        // negative y.
        rect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rect.SizeDelta = new Vector2(SlateWidth, height);
        var slate = rect.AddComponent<DailyGiftSlate>();
        slate.backgroundColors = Backgrounds;
        slate.textColors = DayInk;
        slate.textBgColors = DayBacks;

        var advice = PopUpLook.Panel("Today", rect, PopUpLook.Gold);
        advice.RaycastTarget = false;
        advice.RectTransform.Stretch();
        // On a stretched rect this is extra size, 7 units past each edge; the background drawn
        // over it leaves just that rim visible as the gold frame.
        advice.RectTransform.SizeDelta = new Vector2(14f, 14f);
        slate.advice = advice.GameObject;
        var back = PopUpLook.Panel("DayBackground", rect, Backgrounds[2]);
        back.RaycastTarget = false;
        back.RectTransform.Stretch();
        slate.background = back;

        var dayBack = PopUpLook.Panel("DayNumber", rect, DayBacks[2]);
        dayBack.RaycastTarget = false;
        dayBack.RectTransform.SizeDelta = new Vector2(230f, height - 30f);
        // The centre lands at -440 + 135 = -305, so the 230 wide plate starts 20 units inside the
        // slate's left edge.
        dayBack.RectTransform.AnchoredPosition = new Vector2(-SlateWidth / 2f + 135f, 0f);
        slate.dayBackground = dayBack;
        var day = PopUpLook.Text("DayText", dayBack.Transform, "", 48, DayInk[2]);
        day.FontStyle = FontStyle.Bold;
        day.RectTransform.Stretch();
        slate.dayText = day;

        var slots = new (GameObject, Image, Label)[RewardSlots];
        for (int i = 0; i < RewardSlots; i++)
        {
            var slot = UIFactory.CreateRect("Reward" + i, rect);
            slot.SizeDelta = new Vector2(190f, height - 20f);
            // Centres are -40, 160 and 360; at 190 wide, neighbouring slots keep 10 units between
            // them.
            slot.AnchoredPosition = new Vector2(-40f + i * 200f, 0f);
            var icon = UIFactory.Create<Image>("Icon", slot);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            icon.RectTransform.SizeDelta = new Vector2(80f, 80f);
            icon.RectTransform.AnchoredPosition = new Vector2(-50f, 0f);
            var amount = RewardCardLook.Amount("Amount", slot, 44, ColorF.White, new Vector2(110f, 80f), new Vector2(45f, 0f), TextAnchor.MiddleLeft);
            slots[i] = (slot.GameObject, icon, amount);
        }
        slate.contents = slots;
        // A new slate starts off, like a pooled one; GetSlate switches it on.
        rect.GameObject.SetActive(false);
        return slate;
    }
}
