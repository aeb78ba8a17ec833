/*
 * Builds the chest pop-up's object tree once, as a prefab registered under the pop-up's alias, and
 * wires it to the component that runs it. The factory lays out the dim, the card, the title, the
 * chest button, a slate area and the claim button, storing each in the field the running code
 * reads. Slates for every layout are built in advance and left inactive, so a showing only has to
 * pick a list and switch on the ones it needs. Taps lead back into OpenChest and Reclaim.
 */
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.Buttons;
using Quizzal.UI.PopUps;

namespace Quizzal.Rewards.Chest;

// The chest's screen, built in code: a dimmed screen, a card with the title, the chest, the slates of every layout
// and the claim button. Sizes are canvas units at 1080x1920.
public sealed partial class ChestPopUp
{
    public const float CardWidth = 980f;
    public const float CardHeight = 1420f;

    public static Prefab Template() => new(Alias, root =>
    {
        var popUp = root.AddComponent<ChestPopUp>();
        var (card, group) = RewardCardLook.Build(root, "ChestCard", CardWidth, CardHeight);
        popUp.group = group;
        var back = UIFactory.Create<Image>("ChestBackground", root.Transform);
        back.Color = PopUpLook.Purple.WithAlpha(0.85f);
        back.RectTransform.Stretch();
        // Between the dim and the card.
        back.Transform.SetSiblingIndex(1);
        popUp.background = back.GameObject;
        var t = card.Transform;

        popUp.title = PopUpCard.Text("ChestTitle", t, "", 72, PopUpLook.Gold, 590f, 880f, 140f);
        popUp.title.FontStyle = FontStyle.Bold;

        var chest = UIFactory.Create<Image>("Chest", t);
        chest.PreserveAspect = true;
        chest.RectTransform.SizeDelta = new Vector2(380f, 380f);
        chest.RectTransform.AnchoredPosition = new Vector2(0f, 300f);
        chest.Material = Material.CreateShine();
        popUp.chestImage = chest;
        // The duration equals the opening time, so the sweep from -0.2 to 1.2 spans the same 0.6
        // seconds as the chest's pulse in Run, which applies it by progress from 0 to 1.
        popUp.ChestShineAnim = new ShineAnimation { ShineImage = chest, MinShine = -0.2f, MaxShine = 1.2f, Duration = OpenSeconds };
        var chestButton = chest.AddComponent<TButton>();
        chestButton.myImage = chest;
        chestButton.use_click = true;
        chestButton.OnClick += popUp.OpenChest;
        popUp.chestButton = chestButton;

        var area = UIFactory.CreateRect("Slates", t);
        // Two rows of slates and the gap between them fit in the height; the width is 980 - 80 =
        // 900.
        area.SizeDelta = new Vector2(CardWidth - 80f, 2 * ChestSlateLayouts.SlateHeight + ChestSlateLayouts.Gap);
        area.AnchoredPosition = new Vector2(0f, -170f);
        popUp.slateArea = area;
        foreach (var layout in Enum.GetValues<ChestSlateLayouts.Layout>())
        {
            var list = new List<PopUpReward_Slate>();
            // Slates are added in the layout's own order, and FillSlates gives reward i to slate
            // i, so this order decides where each reward appears. Names count from 0 because the
            // list is still empty for the first.
            foreach (var (centre, scale) in ChestSlateLayouts.Slates(layout))
                list.Add(BuildSlate(layout + "_Slate" + list.Count, area, centre, scale));
            popUp.Slates[layout] = list;
        }

        popUp._reclaimButton = PopUpCard.SayButton("ClaimButton", t, "<CLAIM>", "Claim", true, new Vector2(0f, -590f), new Vector2(420f, 150f), popUp.Reclaim);
    });

    private static PopUpReward_Slate BuildSlate(string name, Transform parent, Vector2 centre, float scale)
    {
        var rect = UIFactory.CreateRect(name, parent);
        rect.SizeDelta = new Vector2(ChestSlateLayouts.SlateWidth, ChestSlateLayouts.SlateHeight);
        rect.AnchoredPosition = centre;
        var holder = UIFactory.CreateRect("Scaled", rect);
        holder.Stretch();
        // The layout's scale sits on this inner holder, not on the slate's root. Run sets the root
        // to 0.6 and tweens it to 1 at the reveal, which would overwrite a layout scale kept
        // there.
        holder.LocalScale = new Vector3(scale);
        var slate = rect.AddComponent<PopUpReward_Slate>();
        slate.myCG = rect.AddComponent<CanvasGroup>();

        var normal = PopUpLook.Panel("NormalReward", holder, PopUpLook.PurpleLight);
        normal.RaycastTarget = false;
        normal.RectTransform.Stretch();
        slate.NormalReward = normal.GameObject;
        var money = PopUpLook.Panel("MoneyReward", holder, PopUpLook.Gold.WithAlpha(0.35f));
        money.RaycastTarget = false;
        money.RectTransform.Stretch();
        slate.MoneyReward = money.GameObject;

        var icon = UIFactory.Create<Image>("RewardIcon", holder);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform.SizeDelta = new Vector2(150f, 150f);
        icon.RectTransform.AnchoredPosition = new Vector2(0f, 40f);
        slate.myRewardImage = icon;

        var amountBack = PopUpLook.Panel("AmountBack", holder, PopUpLook.Purple);
        amountBack.RaycastTarget = false;
        amountBack.RectTransform.SizeDelta = new Vector2(210f, 74f);
        amountBack.RectTransform.AnchoredPosition = new Vector2(0f, -88f);
        slate.amountBackImage = amountBack;
        slate.myAmountText = RewardCardLook.Amount("Amount", holder, 54, ColorF.White, new Vector2(230f, 74f), new Vector2(0f, -88f));
        // Starts hidden; FillSlates activates just the slates the current rewards need.
        rect.GameObject.SetActive(false);
        return slate;
    }
}
