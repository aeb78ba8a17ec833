using Engine;
using Engine.UI;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online.Leaderboard;
using Quizzal.Online.Matches;
using Quizzal.Online.Multiplayer;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.Buttons;
using Quizzal.UI.Localization;
using Quizzal.UI.PopUps;
using Quizzal.UI.Toasts;

namespace Quizzal.Online.Screens;

/// <summary>
/// The global leaderboard: the player's experience is uploaded, then the five leaders of the highest section are
/// shown with the player's own row at the overall place. A failed upload or read, or one that does not answer
/// within <see cref="LoadWait"/> seconds, ends the loading with a message and closes the pop-up.
/// </summary>
public sealed class LeaderboardPopUp : AnimatedPopUp
{
    public const string Alias = "LeaderboardPopUp";
    public const int LeadersShown = 5;
    public const float LoadWait = 20f;
    public const float RowStep = 140f;

    public RectTransform? scoresParent;
    public GameObject? loadingPanel;
    public TButton? closeButton;
    public readonly List<ScoresUI> scores = new();
    public bool bannerShown;

    private readonly LoadingWait _loading = new(LoadWait);
    private bool _closeWhenOpened;
    private int _opening;

    public bool Interactable { get; private set; }

    public bool Loading => _loading.Active;

    public static Prefab Template() => new(Alias, root =>
    {
        var popUp = root.AddComponent<LeaderboardPopUp>();
        var (column, animation, close) = ScreenParts.Shell(root, "<Leaderboard>", "Leaderboard", () => popUp.ClosePopUp());
        popUp.panelAnimation = animation;
        popUp.closeButton = close;
        var (_, content) = ScreenParts.ScrollList("Scores", column, 0.02f, 0.05f, 0.98f, 0.89f);
        popUp.scoresParent = content;
        var loading = UIFactory.Create<Image>("LoadingPanel", column);
        loading.Color = PopUpLook.Dim;
        PopUpLook.Place(loading.RectTransform, 0f, 0f, 1f, 0.9f);
        ScreenParts.Text("Text", loading.Transform, PopUpCard.Say("<LOADING>", "Loading..."), 60, ColorF.White, 0f, 0.45f, 1f, 0.55f);
        popUp.loadingPanel = loading.GameObject;
    });

    protected override void OnOpening()
    {
        Interactable = false;
        _closeWhenOpened = false;
        ListenBackKey(OnBackKey);
        ClearAllScores();
        SetLoading(true);
        bannerShown = GameServices.Current.Ads.Banner_Shown();
        GameServices.Current.Ads.Banner_Hide();
        int opening = ++_opening;
        if (VividaMultiplayer.i is not { } module)
        {
            Failed(opening);
            return;
        }
        if (VividaUser.IsAnonymous) ReadLeaders(module, opening);
        else module.AddScoreToDB(() => ReadLeaders(module, opening), () => Failed(opening));
    }

    private async void ReadLeaders(VividaMultiplayer module, int opening)
    {
        try
        {
            var leaders = module.Leaderboard is { } board
                ? await board.GetLeaders(LeaderboardManager.GetLastIndex(), LeadersShown).OnMain()
                : new List<VividaUser>();
            if (opening != _opening || !Loading) return;
            InitializeScoresUI(leaders);
            LeaderboardAnimPopUp.Shown(GameFlow.Currency.CurrencyManager_Template.i?.GetCurrency(GameFlow.Currency.CurrencyManager_Template.EXP) ?? 0);
            SetLoading(false);
            Interactable = true;
            if (VividaUser.IsAnonymous) OfferSignIn(module);
        }
        catch (Exception e)
        {
            Trace.LogError("Leaderboard: the leaders could not be read (" + e.GetBaseException().Message + ")");
            Failed(opening);
        }
    }

    /// <summary>A player without an online identity is offered to sign in; once signed in, the list is read again with the player's row.</summary>
    private void OfferSignIn(VividaMultiplayer module)
    {
        LoginPopUp.DoOnClose = signedIn =>
        {
            if (!signedIn || !IsOpen || VividaUser.IsAnonymous) return;
            ClearAllScores();
            SetLoading(true);
            ReadLeaders(module, ++_opening);
        };
        GameServices.Current.PopUps.TryOpen(LoginPopUp.Alias);
    }

    private void Failed(int opening)
    {
        if (opening != _opening || !Loading) return;
        SetLoading(false);
        Toast.ShowToast(Localization.Translate("<ERR_LOADING_DATA>"));
        Interactable = true;
        // A close started while the enter animation has yet to play would be undone by it.
        if (ButtonsEnabled) ClosePopUp();
        else _closeWhenOpened = true;
    }

    /// <summary>The leaders, the player among them at the overall place, or after them when not one of them.</summary>
    public void InitializeScoresUI(IReadOnlyList<VividaUser> leaders)
    {
        ClearAllScores();
        var profile = GameFlow_Template.i?.Profile;
        var me = profile?.User;
        long offset = me is null ? 0 : LeaderboardManager.GetPositionOffset(me.lastIndex);
        bool listed = false;
        for (int i = 0; i < leaders.Count; i++)
        {
            var leader = leaders[i];
            var row = GetScore(i);
            if (me is not null && !string.IsNullOrEmpty(me.uid) && leader.uid == me.uid)
            {
                listed = true;
                row.Initialize(me, OverallPlace(me, offset, i), true);
            }
            else row.Initialize(leader, i, false);
        }
        if (!listed && me is not null && !string.IsNullOrEmpty(profile?.UserID) && !VividaUser.IsAnonymous)
            GetScore(leaders.Count, 20f).Initialize(me, OverallPlace(me, offset, -1), true);
        if (scoresParent is not null) scoresParent.SizeDelta = new Microsoft.Xna.Framework.Vector2(0f, (leaders.Count + 1) * RowStep + 40f);
    }

    /// <summary>0-based; the place in the section plus everyone in the sections above, or the list place while the section place is unknown.</summary>
    public static long OverallPlace(VividaUser me, long offset, int listPlace) =>
        me.Position >= 0 ? me.Position + offset : listPlace;

    private ScoresUI GetScore(int index, float gap = 0f)
    {
        var row = scores.FirstOrDefault(candidate => !candidate.InUse);
        if (row is null)
        {
            row = ScoresUI.Build("ScoreRow", scoresParent!);
            scores.Add(row);
        }
        row.InUse = true;
        row.GameObject.SetActive(true);
        ScreenParts.PlaceRow(row.Transform, index, RowStep, 10f + gap);
        return row;
    }

    public void ClearAllScores()
    {
        foreach (var row in scores) row.Clear();
    }

    protected override void OnOpened()
    {
        if (_closeWhenOpened) ClosePopUp();
    }

    /// <summary>The back key closes the shown leaderboard as its cross does; while it loads, the key is let pass and heard again.</summary>
    private void OnBackKey()
    {
        if (Interactable) ClosePopUp();
        else if (IsOpen) ListenBackKey(OnBackKey);
    }

    public override void ClosePopUp()
    {
        if (!Interactable) return;
        Interactable = false;
        base.ClosePopUp();
    }

    protected override void OnClosed()
    {
        ClearAllScores();
        SetLoading(false);
        if (bannerShown) GameServices.Current.Ads.Banner_Show(false);
    }

    private void SetLoading(bool loading)
    {
        _loading.Overlay = loadingPanel;
        _loading.Set(loading);
    }

    protected override void Update()
    {
        base.Update();
        if (_loading.TimedOut(Time.DeltaTime)) Failed(_opening);
    }
}
