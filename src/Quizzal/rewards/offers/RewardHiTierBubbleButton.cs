using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.GameFlow.Flow;
using Quizzal.Services;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.Map;
using Quizzal.UI.PopUps;

namespace Quizzal.Rewards.Offers;

/// <summary>
/// The question screen's side bubble of the high-value offer: at each level's start it opens the offer when it is
/// due, stays while the offer stands (counting the plays until it is due again) and reopens it on a tap. It
/// exists only once the starter pack was taken.
/// </summary>
public sealed class RewardHiTierBubbleButton : BubbleButton
{
    public override void Initialize()
    {
        if (button is not null) button.OnClickDown += OnButtonClickListener;
        var profile = GameFlow_Template.i?.Profile;
        if (profile is null || !profile.StarterPackClaim)
        {
            GameObject.SetActive(false);
            return;
        }
        if (RewardHiTierPopUp.MustShow)
        {
            // An interstitial still up from the last level's end closes before the offer opens.
            GameServices.Current.Ads.AfterFullScreenAd(this, () =>
            {
                GameServices.Current.Analytics.LaunchAnalytic("Special_Offer_Shown");
                GameServices.Current.PopUps.TryOpen(RewardHiTierPopUp.Alias);
            });
            return;
        }
        if (RewardHiTierPopUp.Shown) profile.GameplayHiTierCounter++;
        else
        {
            GameObject.SetActive(false);
            profile.GameplaysWithNoHiTierCounter++;
        }
    }

    public override void UpdateUIData()
    {
        if (!RewardHiTierPopUp.MustShow && !RewardHiTierPopUp.Shown) Hide();
    }

    protected override void Update() => UpdateUIData();

    public void OnButtonClickListener()
    {
        RewardHiTierPopUp.DoOnClose += () => FireEventButtonClicked(true);
        if (GameFlow_Template.i?.Profile is { } profile) profile.GameplayHiTierCounter = 0;
        GameServices.Current.PopUps.TryOpen(RewardHiTierPopUp.Alias);
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>The bubble under the experience boost's, left of the third and fourth answer rows.</summary>
    public static RewardHiTierBubbleButton Build(Transform root)
    {
        var column = new GameObject("RewardHiTierBubbleColumn", root).AddComponent<RectTransform>();
        column.SetAnchors(new Vector2(0.01f, 0.145f), new Vector2(SideBubbles.AnswersLeft - 0.01f, SideBubbles.Bottom));
        column.SizeDelta = Vector2.Zero;
        column.AnchoredPosition = Vector2.Zero;
        var holder = new GameObject("RewardHiTierBubble", column.Transform).AddComponent<RectTransform>();
        holder.SizeDelta = new Vector2(SideBubbles.Size, SideBubbles.Size);
        holder.AddComponent<FitInParent>().margin = 1f;
        var image = UIFactory.Create<Image>("RewardHiTierBubbleButton", holder.Transform);
        image.Sprite = MapLook.Bubble;
        image.RectTransform.Stretch();
        image.RaycastTarget = true;
        // The offer is paid for with a video: the bubble shows the video mark over a coin.
        var coin = UIFactory.Create<Image>("OfferCoin", image.Transform);
        coin.Sprite = Quizzal.Framework.Images.ImageDictionary.GetImage("Money");
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        coin.RectTransform.SizeDelta = new Vector2(70f, 70f);
        coin.RectTransform.AnchoredPosition = new Vector2(0f, 18f);
        UI.PopUps.PopUpCard.VideoMark(image.Transform, new Vector2(0f, -34f), 64f);
        var bubble = holder.AddComponent<RewardHiTierBubbleButton>();
        bubble.button = MapWidgets.Handle(image);
        bubble.button.use_down = true;
        return bubble;
    }
}
