using System.Collections;
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Logging;
using Quizzal.Online.Leaderboard;
using Quizzal.GameFlow.Seams;
using Quizzal.UI.Localization;
using Quizzal.UI.PopUps;
using Quizzal.UI.Toasts;

namespace Quizzal.Online.Screens;

/// <summary>The player's move, the final place, the sign-in offer and the close.</summary>
public sealed partial class LeaderboardAnimPopUp
{
    /// <summary>The experience when a leaderboard last showed its rows in this run; null before the first.</summary>
    public static int? ShownExperience { get; private set; }

    /// <summary>A leaderboard showed the player's rows at <paramref name="experience"/>.</summary>
    public static void Shown(int experience) => ShownExperience = experience;

    /// <summary>
    /// The leaderboard the menu opens: this one when the experience changed since a leaderboard last showed the
    /// player's rows in this run, so there is a move to show; the static one otherwise.
    /// </summary>
    public static string AliasFor(int experience) =>
        ShownExperience is { } shown && shown != experience ? Alias : LeaderboardPopUp.Alias;

    public IEnumerator AnimatePlayerPosition(int target)
    {
        Stage = LeaderboardAnimStage.Growing;
        yield return ScaleScore(Vector3.One, SCORE_SCALE, GrowSeconds);
        yield return MoveScore(target);
        Stage = LeaderboardAnimStage.Shrinking;
        yield return ScaleScore(SCORE_SCALE, Vector3.One, ShrinkSeconds);
        ActivePlayerPosition();
    }

    public IEnumerator ScaleScore(Vector3 initialScale, Vector3 finalScale, float time)
    {
        float progress = 0f;
        while (progress < 1f)
        {
            progress += Time.DeltaTime / time;
            if (playerScore is not null) playerScore.Transform.LocalScale = initialScale + (finalScale - initialScale) * Math.Min(progress, 1f);
            yield return null;
        }
    }

    /// <summary>The moving row lifts off the list (the others close up under it) and stays put while the list scrolls, then flies.</summary>
    public IEnumerator MoveScore(int target)
    {
        if (playerScore is null) yield break;
        var moving = (RectTransform)playerScore.Transform;
        float start = moving.AnchoredPosition.Y + ScrollOffset;
        _lifted = true;
        Relayout();
        moving.SetAsLastSibling();
        Stage = LeaderboardAnimStage.Scrolling;
        yield return MoveLeaderboard(ScrollSeconds, target, start);
        Stage = LeaderboardAnimStage.Flying;
        yield return MovePlayerScore(moving.AnchoredPosition.Y, FlySeconds, target);
    }

    /// <param name="held">Where the moving row stands on screen (its offset in the list plus the scroll), kept there while the list moves.</param>
    public IEnumerator MoveLeaderboard(float time, int target, float held)
    {
        if (scoresParent is null) yield break;
        var from = scoresParent.AnchoredPosition;
        var to = new Vector2(from.X, ScrollFor(target));
        float progress = 0f;
        while (progress < 1f)
        {
            progress += Time.DeltaTime / time;
            scoresParent.AnchoredPosition = from + (to - from) * Math.Min(progress, 1f);
            scrollRect?.StopMovement();
            if (playerScore is not null) Place(playerScore, held - ScrollOffset);
            yield return null;
        }
    }

    /// <summary>From where the moving row stands to the player's place in the list, in the list's own units.</summary>
    public IEnumerator MovePlayerScore(float startY, float time, int target)
    {
        if (finalPlayerScore is null)
        {
            Trace.LogWarning("El final player score es nulo");
            yield break;
        }
        if (playerScore is null)
        {
            Trace.LogWarning("El player score es nulo");
            yield break;
        }
        if (scores.Count == 0)
        {
            Trace.LogWarning("Los scores son nulos");
            yield break;
        }
        if (target < 0)
        {
            Trace.LogWarning("El score seleccionado es nulo");
            yield break;
        }
        float dest = SlotY(target);
        if (Math.Abs(startY - dest) < 0.01f) yield break;
        float progress = 0f;
        while (progress < 1f)
        {
            progress += Time.DeltaTime / time;
            Place(playerScore, startY + (dest - startY) * Math.Min(progress, 1f));
            yield return null;
        }
    }

    private static void Place(ScoresUI row, float y)
    {
        var rect = (RectTransform)row.Transform;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
    }

    /// <summary>The move is over: the player's row shows in the list, then the sign-in offer or the close follows.</summary>
    public void ActivePlayerPosition()
    {
        SetLoading(false);
        Stage = LeaderboardAnimStage.FinalPlace;
        if (playerScore is not null) playerScore.GameObject.SetActive(false);
        _lifted = false;
        finalPlayerScore?.GameObject.SetActive(true);
        Relayout();
        if (string.IsNullOrEmpty(Profile?.UserID))
        {
            LoginPopUp.DoOnClose = OnLoginPopUpClosed;
            StartCoroutine(AfterDelay(FinalPlaceSeconds, () =>
            {
                Stage = LeaderboardAnimStage.SignInOffered;
                if (!GameServices.Current.PopUps.TryOpen(LoginPopUp.Alias))
                {
                    LoginPopUp.DoOnClose = null;
                    OnLoginPopUpClosed(false);
                }
            }));
        }
        else StartCoroutine(AfterDelay(FinalPlaceSeconds, ClosePopUp));
    }

    /// <summary>A player who signed in sees their own row, with their name, face and place, before the pop-up closes.</summary>
    public void OnLoginPopUpClosed(bool logged)
    {
        if (!IsOpen || _closing) return;
        if (logged && Profile?.User is { } user && finalPlayerScore is not null)
        {
            playerUser = user;
            finalPlayerScore.Initialize(user, user.Position + LeaderboardManager.GetPositionOffset(user.lastIndex), true, loadPhoto: true);
            finalPlayerScore.GameObject.SetActive(true);
            Stage = LeaderboardAnimStage.SignedIn;
        }
        StartCoroutine(AfterDelay(AfterSignInSeconds, ClosePopUp));
    }

    // ---- closing ----

    private void OnBack()
    {
        if (!IsOpen || _closing) return;
        // One press stops every listener; while the pop-up is busy the key is ignored and it listens again.
        if (Interactable) ClosePopUp();
        else PopUpBackKey.Listen(this, OnBack);
    }

    public override void ClosePopUp()
    {
        if (!IsOpen || _closing) return;
        _closing = true;
        Interactable = false;
        Stage = LeaderboardAnimStage.Closing;
        StopAllCoroutines();
        if (LoginPopUp.DoOnClose == OnLoginPopUpClosed) LoginPopUp.DoOnClose = null;
        StopListeningBackKey();
        ClearAllScores();
        SetLoading(false);
        // Before the rows came in the panel never animated in, so it has no way out to play.
        if (!_entered || animator?.myAnimator is null) Closed();
        else animator.StartExitAnimation(Closed);
    }

    /// <summary>Without the network nothing is shown: no exit animation, and the banner stays hidden.</summary>
    public void ClosePopUpNoInternet()
    {
        _closing = true;
        Interactable = false;
        StopListeningBackKey();
        ClearAllScores();
        SetLoading(false);
        ResetData();
        Stage = LeaderboardAnimStage.Closed;
        GameObject.SetActive(false);
        RunDoOnClose();
    }

    private void Closed()
    {
        if (!_closing) return;
        ResetData();
        Stage = LeaderboardAnimStage.Closed;
        GameObject.SetActive(false);
        RunDoOnClose();
        if (bannerShown) GameServices.Current.Ads.Banner_Show(false);
    }

    private static void RunDoOnClose()
    {
        var closed = DoOnClose;
        DoOnClose = null;
        closed?.Invoke();
    }

    private void Failed(int opening)
    {
        if (opening != _opening || !Loading) return;
        SetLoading(false);
        Toast.ShowToast(Localization.Translate("<ERR_LOADING_DATA>"));
        ClosePopUp();
    }

    /// <summary>The moving row back to rest, out of the list.</summary>
    public void ResetData()
    {
        if (playerScore is null) return;
        playerScore.Clear();
        playerScore.Transform.LocalScale = Vector3.One;
        _lifted = false;
    }

    public void ClearAllScores()
    {
        foreach (var row in scores) row.Clear();
        _order.Clear();
        finalPlayerScore = null;
        ResetData();
    }

    private void ResetRows()
    {
        ClearAllScores();
        DoOnStart = null;
    }

    private void SetLoading(bool loading)
    {
        _loading.Overlay = loadingPanel;
        _loading.Set(loading);
    }

    protected override void Update()
    {
        if (_loading.TimedOut(Time.DeltaTime)) Failed(_opening);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (LoginPopUp.DoOnClose == OnLoginPopUpClosed) LoginPopUp.DoOnClose = null;
    }
}
