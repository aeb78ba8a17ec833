using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.GameFlow.Quiz;
using Quizzal.UI.PopUps;
using static Quizzal.Trivia.Map.MapWidgets;

namespace Quizzal.Trivia.Map;

/// <summary>
/// Builds the question screen's side bubbles: the experience boost left of the answers and the levels map right of
/// them, each in a column of its own beside the first two answer rows. A bubble is drawn at <see cref="Size"/>
/// canvas units and shrunk to fit its column on a wide screen.
/// </summary>
public static class SideBubbles
{
    public const float Size = 150f;

    /// <summary>The answers' sides, as fractions of the screen's width; the bubbles' columns lie outside them.</summary>
    public const float AnswersLeft = 0.16f, AnswersRight = 0.84f;

    /// <summary>The columns' top and bottom, as fractions of the screen's height: the first two answer rows.</summary>
    public const float Top = 0.505f, Bottom = 0.325f;

    public static void Build(Transform root)
    {
        BuildBoost(root);
        BuildMap(root);
        Rewards.Offers.RewardHiTierBubbleButton.Build(root);
    }

    private static RectTransform Holder(string name, Transform root, float left, float right)
    {
        var column = new GameObject(name + "Column", root).AddComponent<RectTransform>();
        column.SetAnchors(new Vector2(left, Bottom), new Vector2(right, Top));
        column.SizeDelta = Vector2.Zero;
        column.AnchoredPosition = Vector2.Zero;
        var holder = new GameObject(name, column.Transform).AddComponent<RectTransform>();
        holder.SizeDelta = new Vector2(Size, Size);
        holder.AddComponent<FitInParent>().margin = 1f;
        return holder;
    }

    private static Image Round(string name, Transform parent, Sprite sprite)
    {
        var image = UIFactory.Create<Image>(name, parent);
        image.Sprite = sprite;
        image.RaycastTarget = true;
        image.RectTransform.Stretch();
        return image;
    }

    private static void BuildBoost(Transform root)
    {
        var holder = Holder("BoostExpBubble", root, 0.01f, AnswersLeft - 0.01f);
        var image = Round("BoostExpBubbleButton", holder.Transform, MapLook.Bubble);
        var bubble = holder.AddComponent<BoostExpBubbleButton>();
        bubble.unlockedID = UnlockedTags.UNLOCK_BOOST_EXP;
        bubble.bubbleImage = image;
        bubble.boostSprite = MapLook.Bubble;
        bubble.boostOnSprite = MapLook.BubbleOn;
        bubble.disableSprite = MapLook.BubbleOff;
        bubble.button = Handle(image);
        bubble.button.use_down = true;
        At(Plain("BoostSymbol", image.Transform, "x2", 54, PopUpLook.Gold), 0f, 12f, 110f, 70f);

        var rocket = At(MapLook.Picture("BoostRocket", holder.Transform, MapLook.Rocket, PopUpLook.Gold), 0f, 0f, 90f, 90f);
        rocket.GameObject.SetActive(false);
        bubble.rocket = rocket.RectTransform;

        var flash = At(MapLook.Picture("BoostFlash", holder.Transform, MapLook.Bubble, ColorF.White.WithAlpha(0.8f)), 0f, 0f, Size, Size);
        bubble.canvasGroup = flash.AddComponent<CanvasGroup>();
        bubble.canvasGroup.BlocksRaycasts = false;
        flash.GameObject.SetActive(false);

        var priceGroup = At(PopUpLook.Panel("BoostPriceGroup", holder.Transform, PopUpLook.Gold), 0f, -68f, 120f, 46f);
        priceGroup.RaycastTarget = false;
        var priceRow = new GameObject("BoostPriceRow", priceGroup.Transform).AddComponent<RectTransform>();
        priceRow.Stretch();
        At(MapLook.Picture("BoostCoin", priceRow.Transform, Quizzal.Framework.Images.ImageDictionary.GetImage("Money") ?? PopUpLook.Rounded, ColorF.White), -38f, 0f, 36f, 36f);
        bubble.priceText = At(Plain("BoostPrice", priceRow.Transform, "", 32, PopUpLook.Ink), 14f, 0f, 76f, 40f);

        var counter = At(PopUpLook.Panel("BoostCounterGroup", holder.Transform, PopUpLook.Gold), 52f, 52f, 56f, 56f);
        counter.RaycastTarget = false;
        bubble.totalBoostersText = Plain("BoostCounter", counter.Transform, "", 34, PopUpLook.Ink);
        bubble.totalBoostersText.RectTransform.Stretch();

        var locked = At(MapLook.Picture("BoostLock", holder.Transform, MapLook.Lock, PopUpLook.Gold), 0f, 0f, 80f, 80f);
        bubble.lockedGO = locked.GameObject;
    }

    private static void BuildMap(Transform root)
    {
        var holder = Holder("LevelsMapBubble", root, AnswersRight + 0.01f, 0.99f);
        var image = Round("LevelsMapBubbleButton", holder.Transform, MapLook.Bubble);
        var bubble = holder.AddComponent<LevelsMapBubbleButton>();
        bubble.unlockedID = UnlockedTags.UNLOCK_LEVELS_MAP;
        bubble.button = Handle(image);
        bubble.button.use_down = true;
        At(MapLook.Picture("MapSymbol", image.Transform, MapLook.MapSymbol, PopUpLook.Gold), 0f, 0f, 90f, 90f);
        var alert = At(PopUpLook.Panel("LevelsMapAlert", holder.Transform, new ColorF(0.88f, 0.29f, 0.31f)), 52f, 52f, 44f, 44f);
        alert.RaycastTarget = false;
        At(Plain("AlertMark", alert.Transform, "!", 32, ColorF.White), 0f, 0f, 40f, 40f);
        bubble.alertGO = alert.GameObject;
        alert.GameObject.SetActive(false);
    }
}
