/*
 * Offers what can be done with one match and carries the request to the server. Initialize picks
 * one of three modes and stores the matching actions, which Rematch and DeclineRematch run when
 * the panel is interactable and not waiting. Each request raises the loading overlay and calls
 * VividaMultiplayer; its callback, or the timeout seen in Update, ends in Answered. That either
 * closes the panel, which runs DoOnClose, or shows a toast and leaves it open. Set DoOnClose after
 * Initialize, since Initialize clears it.
 */
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.GameFlow.Flow;
using Quizzal.Online.Matches;
using Quizzal.Online.Multiplayer;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.Buttons;
using Quizzal.UI.Localization;
using Quizzal.UI.PopUps;
using Quizzal.UI.Toasts;

namespace Quizzal.Online.Screens;

/// <summary>
/// The panel a match row opens: play or decline a waiting invitation, or ask the opponent for a rematch. While it
/// waits for the server the loading panel is up; an answer that does not come within <see cref="AnswerWait"/>
/// seconds, or a failure, takes it down with a message and leaves the panel open to try again or close.
/// </summary>
public sealed class RematchPanel : Component
{
    public const float AnswerWait = 20f;

    public MatchUI? matchUI;
    public Label? titleText, opponentText, loadingText;
    public GameObject? loadingPanel;
    public TButton? acceptBtn, declineBtn, closeBtn;
    /// <summary>
    /// Null when the current mode offers no such action; Rematch and DeclineRematch then do
    /// nothing.
    /// </summary>
    public Action? rematchAction, declineRematchAction;

    /// <summary>Runs once the panel has closed; the multiplayer screen sets it for what follows.</summary>
    public Action? DoOnClose;

    /// <summary>
    /// The one wait shared by play, rematch and decline, so a second request cannot start while one
    /// is pending.
    /// </summary>
    private readonly LoadingWait _waiting = new(AnswerWait);

    /// <summary>
    /// False while Initialize refills the panel and after Close, which keeps presses from running a
    /// stored action then.
    /// </summary>
    public bool Interactable { get; set; }

    public bool Waiting => _waiting.Active;

    /// <summary>
    /// The accept and decline buttons call the delegates given here, while the cross calls Close
    /// directly. The panel starts hidden until Initialize shows it.
    /// </summary>
    public static RematchPanel Build(Transform parent, Action accept, Action decline)
    {
        var root = UIFactory.Create<Image>("RematchPanel", parent);
        root.Color = PopUpLook.Dim;
        root.RectTransform.Stretch();
        var panel = root.AddComponent<RematchPanel>();
        var card = PopUpLook.Panel("RematchCard", root.Transform, PopUpLook.Purple);
        card.RectTransform.SizeDelta = new Vector2(1020f, 860f);
        var t = card.Transform;
        panel.titleText = ScreenParts.Text("RematchTitle", t, "", 64, PopUpLook.Gold, 0.1f, 0.84f, 0.9f, 0.97f);
        panel.titleText.FontStyle = FontStyle.Bold;
        panel.closeBtn = ScreenParts.Button("RematchClose", t, "", "X", false, 0.88f, 0.86f, 0.98f, 0.97f, panel.Close);
        panel.matchUI = MatchUI.Build("RematchMatch", t);
        ((RectTransform)panel.matchUI.Transform).AnchoredPosition = new Vector2(0f, 170f);
        panel.opponentText = ScreenParts.Text("RematchOpponent", t, "", 48, ColorF.White, 0.05f, 0.36f, 0.95f, 0.56f);
        panel.acceptBtn = ScreenParts.Button("RematchAccept", t, "<REMATCH>", "Rematch", true, 0.08f, 0.08f, 0.48f, 0.26f, accept);
        panel.declineBtn = ScreenParts.Button("RematchDecline", t, "<DECLINE>", "Decline", false, 0.52f, 0.08f, 0.92f, 0.26f, decline);
        var loading = UIFactory.Create<Image>("RematchLoading", t);
        loading.Color = PopUpLook.Dim;
        loading.RectTransform.Stretch();
        panel.loadingText = ScreenParts.Text("Text", loading.Transform, PopUpCard.Say("<LOADING>", "Loading..."), 56, ColorF.White, 0f, 0.4f, 1f, 0.6f);
        panel.loadingPanel = loading.GameObject;
        loading.GameObject.SetActive(false);
        root.GameObject.SetActive(false);
        return panel;
    }

    public void Initialize(MatchData match, bool hasRemaining)
    {
        Interactable = false;
        GameObject.SetActive(true);
        // Ends any wait left from the previous match before the new one is shown.
        SetLoading(false);
        DoOnClose = null;
        // The null callback leaves the row's own button disabled.
        matchUI?.Initialize(match, null);
        string opponent = ScreenParts.Name(match.Opponent);
        // Tested before hasRemaining, so a waiting invitation can be played even while other
        // matches remain.
        if (match.IsPlayable)
        {
            rematchAction = () => PlayGame(match);
            declineRematchAction = () => DeclineRematch(match);
            ActiveAcceptBtn(true);
            ActiveDeclineBtn(true);
            SetAcceptBtnText("<PLAY>");
            SetOpponentText("<REMATCH_DES>", opponent);
            SetTitle("<REMAINING_MATCHES>");
        }
        else if (hasRemaining)
        {
            // Neither button is offered here, and clearing both actions keeps those of an earlier
            // match from running.
            rematchAction = declineRematchAction = null;
            SetTitle("<GAME_COMPLETED>");
            ActiveAcceptBtn(false);
            ActiveDeclineBtn(false);
            SetOpponentText("<HAS_REMAINING_MATCH>");
        }
        else
        {
            rematchAction = () => SendRematchNotification(match);
            declineRematchAction = null;
            SetTitle("<GAME_COMPLETED>");
            SetAcceptBtnText("<REMATCH>");
            // Decides both the button and the text, so the panel says why when no rematch is
            // offered.
            bool can = CanRematch(match);
            ActiveAcceptBtn(can);
            ActiveDeclineBtn(false);
            if (can) SetOpponentText("<REMATCH_DES>", match.HasOpponent ? opponent : "");
            else SetOpponentText("<NO_REMATCH_DES>");
        }
        Interactable = true;
    }

    public void Rematch()
    {
        if (Interactable && !Waiting) rematchAction?.Invoke();
    }

    public void DeclineRematch()
    {
        if (Interactable && !Waiting) declineRematchAction?.Invoke();
    }

    public void Close()
    {
        // A second Close on a hidden panel ends here, so nothing runs twice.
        if (!GameObject.ActiveSelf) return;
        Interactable = false;
        SetLoading(false);
        GameObject.SetActive(false);
        // Taken and cleared before the call, so a callback that opens this panel again can set a
        // new DoOnClose without losing it.
        var then = DoOnClose;
        DoOnClose = null;
        then?.Invoke();
    }

    /// <summary>
    /// Needs a non-empty uid that is listed in the profile's RematchUsers. A missing opponent or
    /// profile gives false.
    /// </summary>
    public static bool CanRematch(MatchData match) =>
        match.Opponent?.uid is { Length: > 0 } uid && GameFlow_Template.i?.Profile?.RematchUsers.Contains(uid) == true;

    public void SetTitle(string key)
    {
        if (titleText is not null) titleText.Text = Localization.Translate(key);
    }

    public void SetAcceptBtnText(string key)
    {
        // The caption is looked up among the button's children; without a button or label nothing
        // changes.
        if (acceptBtn?.GetComponentInChildren<Label>() is { } caption) caption.Text = Localization.Translate(key);
    }

    public void SetOpponentText(string key, params string[] args)
    {
        if (opponentText is not null) opponentText.Text = Localization.Translate(key, args);
    }

    public void ActiveAcceptBtn(bool active) => acceptBtn?.GameObject.SetActive(active);

    /// <summary>Without the decline button the accept button takes the middle.</summary>
    public void ActiveDeclineBtn(bool active)
    {
        declineBtn?.GameObject.SetActive(active);
        // Both spans are 0.4 wide, 0.08 to 0.48 beside the decline button and 0.3 to 0.7 alone, so
        // the button moves without changing size.
        if (acceptBtn is not null) PopUpLook.Place((RectTransform)acceptBtn.Transform, active ? 0.08f : 0.3f, 0.08f, active ? 0.48f : 0.7f, 0.26f);
    }

    private void PlayGame(MatchData match)
    {
        // Checked before the wait starts, so an offline player gets the message at once instead of
        // after the timeout.
        if (!OnlineScreens.NetworkReachable)
        {
            Toast.ShowToast(Localization.Translate("<NOINTERNET>"));
            return;
        }
        if (VividaMultiplayer.i is not { } module) return;
        // Must come before the request: Answered ignores answers while no wait is running, so a
        // callback that ran immediately would otherwise be lost and the overlay would stay up
        // until the timeout.
        SetLoading(true);
        module.UpdateMatchPlayable(match, false, success => Answered(success));
    }

    private void SendRematchNotification(MatchData match)
    {
        // Without the module no wait begins and the panel stays as it is.
        if (VividaMultiplayer.i is not { } module) return;
        SetLoading(true);
        module.Rematch(match, () => Answered(true), () => Answered(false));
    }

    private void DeclineRematch(MatchData match)
    {
        if (VividaMultiplayer.i is not { } module) return;
        // Both callbacks below report success and close the panel, so only a timeout leads to the
        // error toast here.
        SetLoading(true);
        // The list is read again after a decline whatever came of the deletion.
        module.DeleteMatch(match, () => Answered(true), () => Answered(true));
    }

    private void Answered(bool success)
    {
        // Drops an answer that arrives when no wait is running, for example after the timeout has
        // been reported or the panel was closed.
        if (!Waiting) return;
        SetLoading(false);
        if (success) Close();
        else Toast.ShowToast(Localization.Translate("<ERR_LOADING_DATA>"));
    }

    private void SetLoading(bool loading)
    {
        // Handed over on each call because _waiting is created with the component, before Build
        // has made the overlay.
        _waiting.Overlay = loadingPanel;
        _waiting.Set(loading);
    }

    protected override void Update()
    {
        // A timeout takes the same path as a failed answer: overlay down, toast shown, panel still
        // open.
        if (_waiting.TimedOut(Time.DeltaTime)) Answered(false);
    }
}
