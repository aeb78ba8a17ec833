using System.Globalization;
using Engine;
using Engine.UI;
using Quizzal.GameFlow.Currency;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.PopUps;
using static Quizzal.Rewards.Shop.ShopLook;

namespace Quizzal.Rewards.Shop;

/// <summary>
/// Builds the shop page: its title, the close button, the player's coins (where earned coins fly to, and a tap on
/// which offers coins for a video) and the two item cards, share above video.
/// </summary>
public static class MarketPopUpPrefab
{
    public static Prefab Template() => new(IAPMarketManager.Alias, root =>
    {
        var shop = root.AddComponent<IAPMarketManager>();
        var column = Page(root, "Market");
        Say("MarketTitle", column, "<SHOP>", "Shop", 96, PopUpLook.Gold, 0.16f, 0.9f, 0.84f, 0.98f, bold: true);
        shop.CloseButton = Close("MarketClose", column, shop.CloseIAPPanel);

        var coins = Card("ShopCoinsPanel", column, 0.55f, 0.82f, 0.95f, 0.88f);
        Icon("ShopCoinsIcon", coins.Transform, CurrencyManager_Template.MONEY, 0.04f, 0.1f, 0.26f, 0.9f);
        var balance = Plain("ShopCoins", coins.Transform, "0", 56, PopUpLook.Gold, 0.3f, 0.05f, 0.78f, 0.95f);
        var target = Point("ShopCoinsTarget", coins.Transform, 0.15f, 0.5f);
        root.AddComponent<ShopCoinsLabel>().label = balance;
        // The balance is also the way to the coins-for-a-video offer.
        shop.MoreCoinsGO = Plain("ShopCoinsMore", coins.Transform, "+", 72, PopUpLook.Gold, 0.8f, 0.05f, 0.97f, 0.95f).GameObject;
        coins.RaycastTarget = true;
        coins.GameObject.AddComponent<Engine.UI.Widgets.Button>().OnClick.AddListener(shop.OpenCoinsVideo);

        shop.Share_Slate = ShareItem(column, target);
        shop.Rewarded_Slate = VideoItem(column, target);
    });

    private static IAPItemSlate_Share ShareItem(Transform column, Transform target)
    {
        var card = Card("ShareCard", column, 0.06f, 0.5f, 0.94f, 0.78f);
        var item = card.AddComponent<IAPItemSlate_Share>();
        var t = card.Transform;
        Say("ShareTitle", t, "<SHOP_SHARE_TITLE>", "Share the game", 60, PopUpLook.Gold, 0.05f, 0.77f, 0.95f, 0.95f, bold: true);
        Icon("ShareCoin", t, CurrencyManager_Template.MONEY, 0.3f, 0.53f, 0.42f, 0.75f);
        item.AmountText = Plain("ShareAmount", t, "", 80, ColorF.White, 0.44f, 0.51f, 0.75f, 0.77f);
        // Its own band between the amount and the button, with room above the button.
        item.SoldOutGO = Say("ShareTaken", t, "<SHOP_REWARD_TAKEN>", "Reward taken", 44, PopUpLook.Gold, 0.1f, 0.37f, 0.9f, 0.5f).GameObject;
        item.button = Button("ShareItem", t, "<SHARE>", "Share", true, 0.25f, 0.06f, 0.75f, 0.3f, null);
        item.coinsTarget = target;
        return item;
    }

    private static IAPItemSlate_Rewarded VideoItem(Transform column, Transform target)
    {
        var card = Card("VideoCard", column, 0.06f, 0.18f, 0.94f, 0.46f);
        var item = card.AddComponent<IAPItemSlate_Rewarded>();
        var t = card.Transform;
        Say("VideoTitle", t, "<SHOP_VIDEO_TITLE>", "Watch a video", 60, PopUpLook.Gold, 0.05f, 0.74f, 0.95f, 0.95f, bold: true);
        Icon("VideoCoin", t, CurrencyManager_Template.MONEY, 0.3f, 0.42f, 0.42f, 0.66f);
        item.AmountText = Plain("VideoAmount", t, "", 80, ColorF.White, 0.44f, 0.4f, 0.75f, 0.68f);
        item.button = Button("VideoItem", t, "<SHOP_WATCH>", "Watch", true, 0.25f, 0.06f, 0.75f, 0.3f, null);
        var caption = item.button.Transform.Find("Text")!.GetComponent<Label>()!;
        PopUpLook.Place(caption.RectTransform, 0.28f, 0.1f, 0.94f, 0.9f);
        var mark = UIFactory.Create<Image>("VideoMark", item.button.Transform);
        mark.Sprite = Resources.Load<Sprite>(PopUpCard.VideoPicture);
        mark.PreserveAspect = true;
        mark.RaycastTarget = false;
        PopUpLook.Place(mark.RectTransform, 0.06f, 0.2f, 0.26f, 0.8f);
        item.rewardedImage = mark.GameObject;
        item.loadingText = Say("VideoLoading", t, "<LOADING>", "Loading...", 44, ColorF.White, 0.1f, 0.31f, 0.9f, 0.41f).GameObject;
        item.loadingText.SetActive(false);
        item.coinsTarget = target;
        return item;
    }
}
