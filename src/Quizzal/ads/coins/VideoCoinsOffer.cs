using Engine;
using Quizzal.Services.Seams;
using Quizzal.UI.Buttons;

namespace Quizzal.Ads.Coins;

/// <summary>
/// An offer of coins for a video: a claim button that takes the offer without a video (and so without the coins
/// here) and a video button. Its callback hears the amount and whether a video was watched to the end, once per
/// offer; a video closed early or one that never came answers not rewarded.
/// </summary>
public sealed class VideoCoinsOffer : Component
{
    public TButton? ClaimButton;
    public TButton? VideoButton;
    public Engine.UI.Label? AmountText;

    private Action<int, bool>? _done;
    private int _amount;
    private int _offer;

    public string RewardId { get; private set; } = "";

    public string SpriteKey { get; private set; } = "";

    public void Initialize(int amount, int multiplier, Action<int, bool> done, string rewardId, string spriteKey)
    {
        _amount = amount * multiplier;
        _done = done;
        _offer++;
        RewardId = rewardId;
        SpriteKey = spriteKey;
        if (AmountText is not null) AmountText.Text = _amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetInteractable(bool active)
    {
        if (ClaimButton is not null) ClaimButton.Active = active;
        if (VideoButton is not null) VideoButton.Active = active;
    }

    public void Claim() => Answer(_offer, false);

    public void WatchVideo()
    {
        int offer = _offer;
        bool rewarded = false;
        SetInteractable(false);
        if (!GameServices.Current.RewardedVideo.Rewarded_Show(this, () => rewarded = true, () => Answer(offer, rewarded)))
            SetInteractable(true);
    }

    private void Answer(int offer, bool rewarded)
    {
        if (offer != _offer || _done is not { } done) return;
        _done = null;
        done(_amount, rewarded);
    }
}
