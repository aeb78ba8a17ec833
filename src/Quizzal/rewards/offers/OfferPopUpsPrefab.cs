/*
 * Assembles the object trees of the two offers and wires their parts into the fields of
 * StarterPackPopUp and RewardHiTierPopUp, which do the work once opened. Each method hands Prefab
 * a build delegate that adds the pop-up component to the root first, so buttons created later can
 * bind to its methods. Positions are mostly fractions of the parent, left, bottom, right, top, so
 * a change to one box moves its contents too. Amounts start empty or as placeholders, because the
 * pop-ups write the configured values on each opening.
 */
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Profiles;
using Quizzal.Rewards.Shop;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.PopUps;
using static Quizzal.Rewards.Shop.ShopLook;

namespace Quizzal.Rewards.Offers;

/// <summary>Builds the starter pack and the high-value offer: a card over the dimmed screen, rewards in a row, one main button.</summary>
public static class OfferPopUpsPrefab
{
    private const float CardWidth = 940f;

    /// <summary>The light turning behind the offer's rewards.</summary>
    public const string LightRaysPicture = "Images/UI/lightrays";

    public static Prefab StarterPack() => new(StarterPackPopUp.Alias, root =>
    {
        var popUp = root.AddComponent<StarterPackPopUp>();
        var (card, animation) = PopUpCard.Build(root, CardWidth, 1200f);
        popUp.animator = animation;
        var t = card.Transform;
        Say("StarterPackTitle", t, "<STARTERKIT>", "Starter pack", 84, PopUpLook.Gold, 0.05f, 0.84f, 0.95f, 0.96f, bold: true);
        Say("StarterPackText", t, "<STARTERKIT_DESC>", "A gift to start with", 46, ColorF.White, 0.06f, 0.74f, 0.94f, 0.83f);
        var pack = Card("StarterPackBox", t, 0.06f, 0.3f, 0.94f, 0.7f);
        var shine = PopUpLook.Panel("StarterPackShine", pack.Transform, ColorF.White.WithAlpha(0.35f));
        shine.RaycastTarget = false;
        // The width equals StarterPackPopUp.ShineWidth and has to change with it: SetShine
        // recomputes these anchors from that constant on opening and at each step of the sweep.
        PopUpLook.Place(shine.RectTransform, 0f, 0f, 0.13f, 1f);
        popUp.shinyImg = shine.RectTransform;
        popUp.energyCount = Reward(pack.Transform, "StarterPackEnergy", CurrencyManager_Template.ENERGY, 0f);
        popUp.coinsCount = Reward(pack.Transform, "StarterPackCoins", CurrencyManager_Template.MONEY, 1f / 3f);
        popUp.discardCount = Reward(pack.Transform, "StarterPackHints", RewardData.HINT_DISCARD, 2f / 3f);
        popUp.claimBtn = Button("StarterPackClaim", t, "<CLAIM>", "Claim", true, 0.25f, 0.07f, 0.75f, 0.2f, popUp.Boom, 60);
    });

    public static Prefab HiTierOffer() => new(RewardHiTierPopUp.Alias, root =>
    {
        var popUp = root.AddComponent<RewardHiTierPopUp>();
        var (card, animation) = PopUpCard.Build(root, CardWidth, 1200f);
        popUp.animator = animation;
        var t = card.Transform;
        Say("SpecialOfferTitle", t, "<SPECIAL_OFFER_TITLE>", "Special offer", 84, PopUpLook.Gold, 0.12f, 0.84f, 0.88f, 0.96f, bold: true);
        Say("SpecialOfferText", t, "<SPECIAL_OFFER_DESC>", "Watch one video and take all of this", 46, ColorF.White, 0.06f, 0.74f, 0.94f, 0.83f);
        // Soft rays that fade out from their centre, so their turning shows no edge.
        var light = UIFactory.Create<Image>("SpecialOfferLight", t);
        light.Sprite = Resources.Load<Sprite>(LightRaysPicture);
        light.PreserveAspect = true;
        light.RaycastTarget = false;
        // Both anchors share the card's middle, so SizeDelta is the full size, and the light is
        // centred on the rewards row, which spans 0.3 to 0.7.
        light.RectTransform.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        light.RectTransform.SizeDelta = new Vector2(760f, 760f);
        light.RectTransform.AnchoredPosition = new Vector2(0f, 0f);
        popUp.lightbackImage = light;
        var row = Card("SpecialOfferRewards", t, 0.06f, 0.3f, 0.94f, 0.7f);
        row.Color = PopUpLook.PurpleLight.WithAlpha(0.6f);
        // Slate i shows reward i of the list BuildRewards makes, which holds three; slates beyond
        // that list would be switched off.
        for (int i = 0; i < 3; i++) popUp.rewardSlates.Add(Slate(row.Transform, i));
        var claim = UIFactory.CreateRect("SpecialOfferClaimArea", t);
        PopUpLook.Place(claim, 0.2f, 0.06f, 0.8f, 0.22f);
        // The take button sits under this area so that it grows and hides with the area's scale.
        popUp.claimArea = claim.AddComponent<SpecialOfferPopUp_Animator_Controller>();
        // No handler is passed because RewardHiTierPopUp.Prepare subscribes Reward to this button;
        // binding it here as well would run it twice per click.
        popUp.rewardBtn = Button("SpecialOfferTake", claim.Transform, "<SPECIAL_OFFER_TAKE>", "Take it", true, 0f, 0f, 1f, 1f, null, 60);
        var mark = PopUpCard.VideoMark(popUp.rewardBtn.Transform, new Vector2(-220f, 0f), 72f);
        // Centred anchors make the -220 count from the button's middle: the button is 0.6 × 940 =
        // 564 wide, so its left edge lies at -282.
        mark.GetComponent<RectTransform>()!.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        popUp.closeBtn = Cross("SpecialOfferClose", t, popUp.ClosePopUp);
        var close = (RectTransform)popUp.closeBtn.Transform;
        close.SetAnchors(new Vector2(1f, 1f), new Vector2(1f, 1f));
        close.SizeDelta = new Vector2(110f, 110f);
        close.AnchoredPosition = new Vector2(-75f, -75f);
        var loading = Say("SpecialOfferLoading", t, "<LOADING>", "Loading...", 44, PopUpLook.Gold, 0.1f, 0.22f, 0.9f, 0.29f);
        popUp.loadingPanel = loading.GameObject;
        // Stays hidden until Reward has to wait for a video to load.
        loading.GameObject.SetActive(false);
    });

    /// <summary>
    /// Lays out one third of the pack, icon above amount: with left at 1/3 the label spans about
    /// 0.353 to 0.643 of the width.
    /// </summary>
    private static Label Reward(Transform parent, string name, string icon, float left)
    {
        Icon(name + "Icon", parent, icon, left + 0.06f, 0.4f, left + 0.27f, 0.9f);
        return Plain(name, parent, "", 70, PopUpLook.Gold, left + 0.02f, 0.08f, left + 0.31f, 0.38f);
    }

    private static SpecialOffer_Reward_Slate Slate(Transform parent, int index)
    {
        float left = index / 3f;
        var box = UIFactory.CreateRect("SpecialOfferSlate" + index, parent);
        PopUpLook.Place(box, left + 0.02f, 0.05f, left + 0.31f, 0.95f);
        var slate = box.AddComponent<SpecialOffer_Reward_Slate>();
        slate.icon = Icon("Icon", box.Transform, "Money", 0.1f, 0.4f, 0.9f, 0.95f);
        // The amount gets a parent of its own because Initialize switches that parent off for
        // NO_ADS; directly under the box, the whole slate would vanish.
        var amount = UIFactory.CreateRect("Amount", box.Transform);
        PopUpLook.Place(amount, 0f, 0f, 1f, 0.38f);
        slate.amountText = Plain("AmountText", amount.Transform, "", 70, PopUpLook.Gold, 0f, 0f, 1f, 1f);
        return slate;
    }
}
