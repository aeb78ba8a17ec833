/*
 * Builds and runs the pop-up that announces the 1 vs 1 mode. The template wires the card, its
 * texts and a button that starts disabled. Opening hides the ad banner and hooks the back key, and
 * the button answers only once the opening has finished. The button and the back key both end in
 * ClosePopUp, which unhooks the key and fires the menu events before the base class closes the
 * panel. OnClosed then runs the static callback and brings back the banner if it was showing.
 */
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.PopUps;
using Quizzal.Trivia.TopPanel;
using Quizzal.Trivia.UI;
using Quizzal.UI.Buttons;
using Quizzal.UI.Localization;
using Quizzal.UI.PopUps;

namespace Quizzal.Online.Multiplayer;

/// <summary>Tells the player that online matches are open to them; the back key closes it as its button does.</summary>
public sealed class MultiplayerUnlockedPopUp : AnimatedPopUp
{
    public const string Alias = PopUp.MULTIPLAYER_UNLOCKED_POPUP;

    /// <summary>
    /// One-shot callback shared by all instances: OnClosed takes and clears it, so it must be set
    /// again for each showing that needs it.
    /// </summary>
    public static Action? DoOnClose;

    public TButton? closeButton;
    public bool bannerShown;
    /// <summary>
    /// Keeps the very flow that was subscribed to, so the handler is removed from that object even
    /// if GameFlow_Template.i has changed since.
    /// </summary>
    private GameFlow_Template? _backKeyFlow;

    /// <summary>
    /// Reads as false while there is no button, and setting it then does nothing.
    /// </summary>
    public bool Interactable
    {
        get => closeButton is { Interactable: true };
        set
        {
            if (closeButton is not null) closeButton.Interactable = value;
        }
    }

    public static Prefab Template() => new(Alias, root =>
    {
        var popUp = root.AddComponent<MultiplayerUnlockedPopUp>();
        var (card, animation) = PopUpCard.Build(root, 860f, 820f);
        popUp.panelAnimation = animation;
        var t = card.Transform;
        var title = PopUpCard.Text("Title", t, Localization.Translate("<UNLOCKED_TITLE>", PopUpCard.Say("<1vs1>", "1 vs 1")), 68, PopUpLook.Gold, 280f, 760f, 130f);
        title.FontStyle = FontStyle.Bold;
        // A longer title ("¡1 contra 1 desbloqueado!") takes a smaller size rather than losing its second line.
        title.ResizeTextForBestFit = true;
        title.ResizeTextMaxSize = 68;
        title.ResizeTextMinSize = 34;
        title.GameObject.AddComponent<UnlockedTitle>();
        var crown = UIFactory.Create<Image>("Crown", t);
        crown.Sprite = Resources.Load<Sprite>("Images/Rewards/crown");
        crown.PreserveAspect = true;
        crown.RaycastTarget = false;
        crown.RectTransform.SizeDelta = new Vector2(180f, 180f);
        crown.RectTransform.AnchoredPosition = new Vector2(0f, 110f);
        var body = PopUpCard.SayText("Description", t, "<1vs1_DESC>", "Challenge other players to online matches", 48, ColorF.White, -70f, 740f, 160f);
        body.ResizeTextForBestFit = true;
        body.ResizeTextMinSize = 26;
        body.ResizeTextMaxSize = 48;
        popUp.closeButton = PopUpCard.SayButton("CloseButton", t, "<CONTINUE>", "Continue", true, new Vector2(0f, -290f), new Vector2(520f, 130f), popUp.ClosePopUp);
        popUp.Interactable = false;
    });

    protected override void OnOpening()
    {
        Interactable = false;
        // Read before the banner is hidden, because OnClosed relies on this value to decide
        // whether to show it again.
        bannerShown = GameServices.Current.Ads.Banner_Shown();
        GameServices.Current.Ads.Banner_Hide();
        // Drops any earlier subscription first, so opening again can't leave the handler attached
        // twice.
        StopBackKey();
        _backKeyFlow = GameFlow_Template.i;
        if (_backKeyFlow is not null) _backKeyFlow.OnAndroidBackButtonPress += OnAndroidBack_Listener;
    }

    protected override void OnOpened() => Interactable = true;

    public void OnAndroidBack_Listener(bool pressed)
    {
        StopBackKey();
        ClosePopUp();
    }

    private void StopBackKey()
    {
        if (_backKeyFlow is not null) _backKeyFlow.OnAndroidBackButtonPress -= OnAndroidBack_Listener;
        _backKeyFlow = null;
    }

    public override void ClosePopUp()
    {
        // A call while the pop-up isn't open stops here, before the menu events are fired.
        if (!IsOpen) return;
        Interactable = false;
        StopBackKey();
        ActiveAllButtons();
        SetParticlesVisible(true);
        base.ClosePopUp();
    }

    /// <summary>The menu's buttons answer again.</summary>
    public void ActiveAllButtons() => new GEvent_OptionClicked { Description = "GE: Disable buttons", active = true, UserEvent = true }.FireEvent();

    public void SetParticlesVisible(bool visible) =>
        new GEvent_ActiveMenuParticles { Description = "GE: Enabled/Disabled particles", active = visible, UserEvent = true }.FireEvent();

    protected override void OnClosed()
    {
        // Cleared before it is invoked, so a callback that assigns a new DoOnClose doesn't have it
        // wiped on return.
        var action = DoOnClose;
        DoOnClose = null;
        action?.Invoke();
        if (bannerShown) GameServices.Current.Ads.Banner_Show(false);
    }

    /// <summary>
    /// Covers destruction without a close, which would otherwise leave the flow's event holding
    /// this component.
    /// </summary>
    protected override void OnDestroy() => StopBackKey();

    internal static void ResetRun() => DoOnClose = null;

    /// <summary>The title names the mode in the language of the moment.</summary>
    private sealed class UnlockedTitle : Component
    {
        /// <summary>
        /// Translates again at each enable, since the text set in the template keeps the language
        /// it was built in.
        /// </summary>
        protected override void OnEnable()
        {
            if (GetComponent<Label>() is { } label) label.Text = Localization.Translate("<UNLOCKED_TITLE>", PopUpCard.Say("<1vs1>", "1 vs 1"));
        }
    }
}
