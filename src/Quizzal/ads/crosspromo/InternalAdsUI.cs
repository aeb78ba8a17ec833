using Engine;
using Engine.Animation;
using Engine.UI;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Services.Links;
using Quizzal.Trivia.UI;
using Quizzal.UI.Buttons;

namespace Quizzal.Ads.CrossPromo;

/// <summary>
/// The menu's cross-promotion banner: each time it starts it shows one promoted game drawn by weight, and a tap
/// opens that game's store page. With nothing to show (off, no entries, the drawn picture not loaded yet) it
/// hides for this visit.
/// </summary>
public sealed class InternalAdsUI : Component
{
    public Image? banner;
    public InternalAdData? ad;
    public TButton? button;
    private bool _listening;

    protected override void Start()
    {
        var manager = InternalAdsManager_Template.i;
        if (manager is not { active: true })
        {
            GameObject.SetActive(false);
            return;
        }
        ad = manager.GetAd();
        if (ad?.image is null)
        {
            GameObject.SetActive(false);
            return;
        }
        InitializeImage();
        InitializeButton();
        GEvent_OptionClicked.RegisterListener(OnButtonClickedListener);
        _listening = true;
    }

    public void InitializeImage()
    {
        if (banner is not null && ad is not null) banner.Sprite = ad.image;
    }

    public void InitializeButton()
    {
        button ??= GetComponent<TButton>();
        if (button is not null) button.OnClick += ShowApp;
    }

    public void ShowApp()
    {
        if (ad is not null) Linker_Template.i?.OPEN_LINK(ad.gameURL);
    }

    public void OnButtonClickedListener(GEvent_OptionClicked info)
    {
        if (button is not null) button.Interactable = info.active;
    }

    /// <summary>The menu calls it when it hides.</summary>
    public void Hide()
    {
        StopListening();
        button?.myAnimator?.Play("Hide");
    }

    protected override void OnDisable() => StopListening();

    private void StopListening()
    {
        if (!_listening) return;
        _listening = false;
        GEvent_OptionClicked.UnregisterListener(OnButtonClickedListener);
    }
}
