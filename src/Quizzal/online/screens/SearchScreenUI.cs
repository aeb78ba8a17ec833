using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online.Matches;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.Buttons;
using Quizzal.UI.Localization;
using Quizzal.UI.PopUps;

namespace Quizzal.Online.Screens;

/// <summary>
/// The wait for an opponent: the player, the opponent once one is known (dots until then), and the accept button.
/// Accept is offered only once the search has answered, 3 s after that or 5 s after the search began, whichever
/// comes later of the answer and the first of the two: before the answer there is no match to play.
/// </summary>
public sealed class SearchScreenUI : Component
{
    public const float SearchWait = 5f;
    public const float CompletedWait = 3f;
    public const float DotsStep = 0.4f;

    public TButton? acceptButton;
    public Image? userImg, userIcon, opponentImg, opponentIcon;
    public Label? userName, opponentName;

    private bool _dots;
    private float _dotsTimer;
    private float _elapsed;
    private float _sinceCompleted = -1f;

    public bool SearchCompleted => _sinceCompleted >= 0f;

    public bool AcceptShown => acceptButton is { } accept && accept.GameObject.ActiveSelf;

    public static SearchScreenUI Build(Transform parent, Action accept)
    {
        var root = UIFactory.Create<Image>("SearchingScreen", parent);
        root.Color = PopUpLook.Dim.WithAlpha(0.85f);
        root.RectTransform.Stretch();
        var screen = root.AddComponent<SearchScreenUI>();
        var card = PopUpLook.Panel("SearchCard", root.Transform, PopUpLook.Purple);
        card.RectTransform.SizeDelta = new Vector2(940f, 900f);
        var t = card.Transform;
        ScreenParts.Text("SearchTitle", t, PopUpCard.Say("<1vs1>", "1 vs 1"), 72, PopUpLook.Gold, 0.05f, 0.84f, 0.95f, 0.97f).FontStyle = FontStyle.Bold;
        screen.userImg = ScreenParts.Picture("UserPicture", t, 0.08f, 0.5f, 0.38f, 0.8f);
        screen.userIcon = ScreenParts.Picture("UserBadge", t, 0.3f, 0.48f, 0.4f, 0.58f);
        screen.userName = ScreenParts.Text("UserName", t, "", 44, ColorF.White, 0.02f, 0.38f, 0.46f, 0.48f);
        ScreenParts.Text("Versus", t, "VS", 70, PopUpLook.Gold, 0.4f, 0.55f, 0.6f, 0.75f).FontStyle = FontStyle.Bold;
        screen.opponentImg = ScreenParts.Picture("OpponentPicture", t, 0.62f, 0.5f, 0.92f, 0.8f);
        screen.opponentIcon = ScreenParts.Picture("OpponentBadge", t, 0.84f, 0.48f, 0.94f, 0.58f);
        screen.opponentName = ScreenParts.Text("OpponentName", t, "", 44, ColorF.White, 0.54f, 0.38f, 0.98f, 0.48f);
        screen.acceptButton = ScreenParts.Button("AcceptButton", t, "<PLAY>", "Play", true, 0.2f, 0.08f, 0.8f, 0.24f, accept);
        root.GameObject.SetActive(false);
        return screen;
    }

    public void Initialize(VividaUser? user)
    {
        MatchmakingManager.OnMatchDataChanged -= OnMatchDataChange;
        MatchmakingManager.OnMatchDataChanged += OnMatchDataChange;
        acceptButton?.GameObject.SetActive(false);
        _elapsed = 0f;
        _sinceCompleted = -1f;
        SetUserData(user);
        SetOpponentData(null);
        _dots = true;
        _dotsTimer = 0f;
        StepDots();
    }

    /// <summary>The search answered with the match to play; an opponent it already names is shown at once.</summary>
    public void OnSearchCompleted(MatchData match)
    {
        _sinceCompleted = 0f;
        if (match.HasOpponent) OnMatchDataChange(match);
    }

    public void SetActive(bool active)
    {
        if (!active) MatchmakingManager.OnMatchDataChanged -= OnMatchDataChange;
        GameObject.SetActive(active);
    }

    public void ActiveAcceptButton()
    {
        if (acceptButton is null) return;
        acceptButton.GameObject.SetActive(true);
        acceptButton.Interactable = true;
    }

    public void SetUserData(VividaUser? user)
    {
        ScreenParts.ShowFace(userImg);
        if (userName is not null) userName.Text = ScreenParts.Name(user);
        ScreenParts.ShowBadge(userIcon, user?.level ?? 1);
    }

    public void SetOpponentData(VividaUser? opponent)
    {
        ScreenParts.ShowFace(opponentImg);
        if (opponent is not null)
        {
            ScreenParts.ShowBadge(opponentIcon, opponent.level);
            if (opponentName is not null) opponentName.Text = ScreenParts.Name(opponent);
            return;
        }
        opponentIcon?.GameObject.SetActive(false);
        if (opponentName is not null) opponentName.Text = Localization.Translate("<SEARCH_OPPONENT>");
    }

    private void OnMatchDataChange(MatchData match)
    {
        if (!match.HasOpponent) return;
        _dots = false;
        MatchmakingManager.OnMatchDataChanged -= OnMatchDataChange;
        SetOpponentData(match.Opponent);
    }

    private void StepDots()
    {
        if (opponentName is null) return;
        string text = opponentName.Text + ".";
        opponentName.Text = text.Length > 3 ? "." : text;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _elapsed += dt;
        if (_dots)
        {
            _dotsTimer += dt;
            if (_dotsTimer >= DotsStep)
            {
                _dotsTimer -= DotsStep;
                StepDots();
            }
        }
        if (!SearchCompleted) return;
        _sinceCompleted += dt;
        if (!AcceptShown && (_elapsed >= SearchWait || _sinceCompleted >= CompletedWait)) ActiveAcceptButton();
    }

    protected override void OnDisable() => MatchmakingManager.OnMatchDataChanged -= OnMatchDataChange;
}
