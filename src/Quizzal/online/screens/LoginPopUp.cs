using Engine;
using Engine.UI;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online.Leaderboard;
using Quizzal.Online.Multiplayer;
using Quizzal.Online.SignIn;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.Localization;
using Quizzal.UI.PopUps;
using Quizzal.UI.Toasts;

namespace Quizzal.Online.Screens;

/// <summary>
/// Offers a player without an online identity to sign in. A sign-in also puts the player's experience on the
/// global leaderboard and the player's row into the cached section, so the leaderboard can show the real row.
/// A failed sign-in or upload leaves the pop-up open for another try.
/// </summary>
public sealed class LoginPopUp : AnimatedPopUp
{
    public const string Alias = "LoginPopUp";

    /// <summary>Runs once the pop-up has closed, with whether the player signed in; the opener sets it before opening.</summary>
    public static Action<bool>? DoOnClose;

    public GameObject? loadingPanel;
    public bool logged;
    public bool bannerShown;
    private int _attempt;

    public bool Interactable { get; private set; }

    public bool SigningIn => loadingPanel?.ActiveSelf == true;

    internal static void ResetRun() => DoOnClose = null;

    public static Prefab Template() => new(Alias, root =>
    {
        var popUp = root.AddComponent<LoginPopUp>();
        popUp.AndroidBackClosable = true;
        var (card, animation) = PopUpCard.Build(root, 920f, 760f);
        popUp.panelAnimation = animation;
        var t = card.Transform;
        PopUpCard.SayText("Title", t, "<SIGN_IN>", "Sign in", 72, PopUpLook.Gold, 260f);
        PopUpCard.SayText("Description", t, "<LOGIN_DESC>", "Sign in to see your place among all players.", 44, ColorF.White, 60f, 800f, 200f);
        PopUpCard.SayButton("LoginButton", t, "<SIGN_IN>", "Sign in", true, new Microsoft.Xna.Framework.Vector2(190f, -230f),
            new Microsoft.Xna.Framework.Vector2(400f, 150f), () => popUp.SignIn());
        PopUpCard.SayButton("LoginClose", t, "<CLOSE>", "Close", false, new Microsoft.Xna.Framework.Vector2(-230f, -230f),
            new Microsoft.Xna.Framework.Vector2(320f, 150f), () => { if (popUp.Interactable) popUp.ClosePopUp(); });
        var loading = UIFactory.Create<Image>("LoadingPanel", t);
        loading.Color = PopUpLook.Dim;
        loading.RectTransform.Stretch();
        ScreenParts.Text("Text", loading.Transform, PopUpCard.Say("<LOADING>", "Loading..."), 60, ColorF.White, 0f, 0.4f, 1f, 0.6f);
        popUp.loadingPanel = loading.GameObject;
        loading.GameObject.SetActive(false);
    });

    protected override void OnOpening()
    {
        Interactable = false;
        bannerShown = GameServices.Current.Ads.Banner_Shown();
        GameServices.Current.Ads.Banner_Hide();
        loadingPanel?.SetActive(false);
    }

    protected override void OnOpened() => Interactable = true;

    public void SignIn()
    {
        if (!Interactable || SigningIn) return;
        loadingPanel?.SetActive(true);
        int attempt = ++_attempt;
        OnlineSignIn.SignIn(() => OnAuthCompleted(attempt), () => OnAuthFailed(attempt));
    }

    private void OnAuthCompleted(int attempt)
    {
        if (attempt != _attempt || !IsOpen) return;
        if (VividaMultiplayer.i is not { } module)
        {
            OnAuthFailed(attempt);
            return;
        }
        module.AddScoreToDB(() => OnAddScoreCompleted(attempt), () => OnAuthFailed(attempt));
    }

    private void OnAddScoreCompleted(int attempt)
    {
        if (attempt != _attempt || !IsOpen) return;
        loadingPanel?.SetActive(false);
        logged = true;
        AddPlayerToCachedLeaderboard();
        ClosePopUp();
    }

    private void OnAuthFailed(int attempt)
    {
        if (attempt != _attempt) return;
        Trace.LogWarning("Sign-in: the player could not be signed in or the score could not be uploaded");
        loadingPanel?.SetActive(false);
        logged = false;
        // The pop-up stays open with its button, so the player can try again; a closed sign-in dialog says nothing.
        if (AuthManager_Template.i is not { LastSignInCancelled: true }) Toast.ShowToast(Localization.TranslateNoError(SignInFailedKey));
    }

    public const string SignInFailedKey = "<SIGN_IN_FAILED>";

    /// <summary>The player's own row in the cached section of the score, replacing an older copy of it.</summary>
    public static void AddPlayerToCachedLeaderboard()
    {
        if (GameFlow_Template.i?.Profile is not { User: { } user } profile) return;
        var cache = profile.CachedLeaderboard ??= new Dictionary<long, List<VividaUser>>();
        long index = LeaderboardManager.GetIndexFromScore(user.score);
        if (!cache.TryGetValue(index, out var rows)) cache[index] = rows = new List<VividaUser>();
        rows.RemoveAll(row => row.uid == user.uid);
        rows.Add(user);
        LeaderboardManager.Sort(rows);
    }

    public override void ClosePopUp()
    {
        if (!IsOpen) return;
        Interactable = false;
        // An answer still on its way is for a pop-up that is gone.
        _attempt++;
        loadingPanel?.SetActive(false);
        base.ClosePopUp();
    }

    protected override void OnClosed()
    {
        var closed = DoOnClose;
        DoOnClose = null;
        closed?.Invoke(logged);
        if (bannerShown) GameServices.Current.Ads.Banner_Show(false);
    }
}
