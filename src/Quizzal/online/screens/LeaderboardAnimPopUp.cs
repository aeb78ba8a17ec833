using System.Collections;
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Microsoft.Xna.Framework;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online.Leaderboard;
using Quizzal.Online.Multiplayer;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.Buttons;
using Quizzal.UI.Localization;
using Quizzal.UI.Panels;
using Quizzal.UI.PopUps;
using static Quizzal.Online.Screens.LeaderboardAnimPopUpLists;

namespace Quizzal.Online.Screens;

/// <summary>
/// The global leaderboard around the player, showing the player's move: the row appears at the old place, grows a
/// little, the list scrolls to the new place, the row flies there and shrinks back. The final place shows for two
/// seconds; a player without an online identity is then offered to sign in (and sees their real row once signed
/// in), anyone else sees the pop-up close. Every wait is in game time.
/// </summary>
public sealed partial class LeaderboardAnimPopUp : AdvancedPopUp
{
    public const string Alias = "LeaderboardAnimPopUp";
    public const int PoolSize = 205;
    public const int PLAYER_PHOTO_OFFSET = 7;
    public static readonly Vector3 SCORE_SCALE = new(1.05f, 1.05f, 1.05f);

    /// <summary>The name on the row of a player without an online identity.</summary>
    public const string YouKey = "<LEADERBOARD_YOU>";

    public const float RowSpacing = 16f;
    public const float ListTop = 10f;
    public const float LoadWait = 20f;
    public const float GrowSeconds = 0.1f, ScrollSeconds = 1f, FlySeconds = 0.5f, ShrinkSeconds = 0.01f;
    public const float AnimationDelay = 0.5f, FinalPlaceSeconds = 2f, AfterSignInSeconds = 1f;

    /// <summary>Runs once the pop-up has closed; the opener sets it before opening.</summary>
    public static Action? DoOnClose;

    public readonly List<ScoresUI> scores = new();
    public Template_Animation_UIPanel? animator;
    public GameObject? loadingPanel;
    public ScrollRect? scrollRect;
    public RectTransform? scoresParent;
    public TButton? closeButton;
    public Action? DoOnStart;
    public int lastPosition = -1;

    /// <summary>The row that moves: the player at the new place, over the list while it flies.</summary>
    public ScoresUI? playerScore;

    /// <summary>The player's row inside the list, hidden while the moving row is on its way.</summary>
    public ScoresUI? finalPlayerScore;

    public VividaUser? playerUser;
    public float height = ScoresUI.Height + RowSpacing;
    public bool asc;
    public List<VividaUser> leadersLite = new();
    public bool bannerShown;

    private readonly LoadingWait _loading = new(LoadWait);

    /// <summary>The rows in list order as laid out, the moving row among them until it lifts off.</summary>
    private readonly List<ScoresUI> _order = new();

    private int _opening;
    private bool _entered, _closing, _lifted;
    private int _target = -1;
    private (long Section, List<VividaUser> Rows)? _leftSection;

    public bool Interactable { get; private set; }

    public bool Loading => _loading.Active;

    public bool IsOpenAndIdle => IsOpen && !_closing;

    /// <summary>What the pop-up is doing, for whoever watches it.</summary>
    public LeaderboardAnimStage Stage { get; private set; }

    /// <summary>The index among the rows shown where the player ends up; -1 before the rows are in.</summary>
    public int Target => _target;

    private static GameFlow.Profiles.Profile? Profile => GameFlow_Template.i?.Profile;

    private static int Experience => CurrencyManager_Template.i?.GetCurrency(CurrencyManager_Template.EXP) ?? 0;

    internal static void ResetRun()
    {
        DoOnClose = null;
        ShownExperience = null;
    }

    public static Prefab Template() => new(Alias, root =>
    {
        var popUp = root.AddComponent<LeaderboardAnimPopUp>();
        var (column, animation, close) = ScreenParts.Shell(root, "<Leaderboard>", "Leaderboard", () => { if (popUp.Interactable) popUp.ClosePopUp(); });
        popUp.animator = animation;
        popUp.closeButton = close;
        var (scroll, content) = ScreenParts.ScrollList("AnimScores", column, 0.02f, 0.05f, 0.98f, 0.89f);
        popUp.scrollRect = scroll;
        popUp.scoresParent = content;
        // Over the column, which stays hidden until the rows are in.
        var loading = UIFactory.Create<Image>("LoadingPanel", root.Transform);
        loading.Color = PopUpLook.Dim;
        loading.RectTransform.Stretch();
        ScreenParts.Text("Text", loading.Transform, PopUpCard.Say("<LOADING>", "Loading..."), 60, ColorF.White, 0f, 0.45f, 1f, 0.55f);
        popUp.loadingPanel = loading.GameObject;
        loading.GameObject.SetActive(false);
    });

    /// <summary>The rows are made once, at the first opening, and reused at every later one.</summary>
    private void EnsurePool()
    {
        if (scoresParent is null || scores.Count > 0) return;
        for (int i = 0; i < PoolSize; i++) scores.Add(MakeRow());
        playerScore = ScoresUI.Build("MovingScore", scoresParent);
        playerScore.GameObject.SetActive(false);
    }

    private ScoresUI MakeRow()
    {
        var row = ScoresUI.Build("AnimScoreRow", scoresParent!);
        row.GameObject.SetActive(false);
        return row;
    }

    public ScoresUI GetScore()
    {
        var row = scores.FirstOrDefault(candidate => !candidate.InUse);
        if (row is null)
        {
            row = MakeRow();
            scores.Add(row);
        }
        row.InUse = true;
        return row;
    }

    // ---- opening ----

    public override void InitializePopUp()
    {
        int opening = ++_opening;
        Interactable = false;
        _entered = _closing = _lifted = false;
        _target = -1;
        Stage = LeaderboardAnimStage.Loading;
        EnsurePool();
        ResetRows();
        lastPosition = -1;
        SetLoading(true);
        bannerShown = GameServices.Current.Ads.Banner_Shown();
        GameServices.Current.Ads.Banner_Hide();
        PopUpBackKey.Listen(this, OnBack);
        if (!OnlineScreens.NetworkReachable)
        {
            ClosePopUpNoInternet();
            return;
        }
        if (Profile is not { } profile || VividaMultiplayer.i is not { } module)
        {
            Failed(opening);
            return;
        }
        playerUser = profile.User ??= VividaUser.GetAnonymousUser(Experience, profile.levelExp, LeaderboardManager.GetIndexFromScore(Experience));
        long last = playerUser.lastIndex;
        _leftSection = null;
        if (profile.CachedLeaderboard is { } cache && cache.TryGetValue(last, out var cached))
        {
            lastPosition = cached.FindIndex(row => SameUser(row, playerUser));
            // The upload drops the section the player leaves from the run's copy; its rows still go under the new one's.
            _leftSection = (last, cached.ToList());
        }
        if (VividaUser.IsAnonymous)
        {
            playerUser.lastIndex = LeaderboardManager.GetIndexFromScore(playerUser.score);
            playerUser.score = Experience;
            long current = LeaderboardManager.GetIndexFromScore(playerUser.score);
            module.GetLeaderboard(current, _ =>
            {
                if (opening == _opening && Loading) OnAddScoreCompleted(GenerateUserList(playerUser.lastIndex, current));
            });
        }
        else
        {
            module.AddScoreToDB(() =>
            {
                if (opening == _opening && Loading) OnAddScoreCompleted(GenerateUserList(last, playerUser.lastIndex));
            }, () => Failed(opening));
        }
    }

    public List<VividaUser> GenerateUserList(long lastIndex, long currentIndex)
    {
        var sections = new Dictionary<long, List<VividaUser>>();
        if (_leftSection is { } left) sections[left.Section] = left.Rows;
        if (Profile?.CachedLeaderboard is { } cache)
            foreach (var (section, rows) in cache) sections[section] = rows;
        return LeaderboardAnimPopUpLists.GenerateUserList(sections, lastIndex, currentIndex, playerUser!, ref lastPosition);
    }

    /// <summary>The rows are in: they are laid out around the old place and the pop-up animates in.</summary>
    public void OnAddScoreCompleted(List<VividaUser> users)
    {
        var me = playerUser!;
        asc = lastPosition >= me.Position;
        if (VividaUser.IsAnonymous && !users.Exists(row => SameUser(row, me)))
        {
            me.score = Experience;
            users.Add(me);
            LeaderboardManager.Sort(users);
        }
        me.Position = users.FindIndex(row => SameUser(row, me));
        var shown = CheckListLength(users, lastPosition, me.Position);
        leadersLite = shown.Rows;
        lastPosition = shown.LastPosition;
        _target = leadersLite.FindIndex(row => SameUser(row, me));
        InitializeScoresUI(leadersLite, users, lastPosition);
        Shown(Experience);
        _loading.Set(false);
        Stage = LeaderboardAnimStage.Entering;
        int opening = _opening;
        _entered = true;
        if (animator?.myAnimator is null) Entered(opening);
        else animator.StartEnterAnimation(() => Entered(opening));
    }

    private void Entered(int opening)
    {
        // An enter animation cut short by a close ends at the next opening's: it is not this one's.
        if (opening != _opening || _closing || !IsOpen) return;
        Interactable = true;
        DoOnStart?.Invoke();
    }

    /// <summary>
    /// Fills the rows in list order, each at its overall place. Until the player's row flies in, the moving row
    /// stands at the old place among the others and the player's row in the list is hidden.
    /// </summary>
    public void InitializeScoresUI(List<VividaUser> leaders, List<VividaUser> totalScores, int lastPos)
    {
        ResetRows();
        var me = playerUser!;
        long offset = LeaderboardManager.GetPositionOffset(me.lastIndex);
        var places = new Dictionary<VividaUser, int>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < totalScores.Count; i++) places.TryAdd(totalScores[i], i);
        foreach (var user in leaders)
            _order.Add(InitializeScore(user, (places.TryGetValue(user, out int place) ? place : 0) + offset));
        if (Moves)
        {
            InitializePlayerScore();
            finalPlayerScore?.GameObject.SetActive(false);
            // Among the other rows, the moving row takes the old place.
            var others = _order.Where(row => row != finalPlayerScore).ToList();
            int at = Math.Clamp(lastPos, 0, others.Count);
            _order.Insert(at < others.Count ? _order.IndexOf(others[at]) : _order.Count, playerScore!);
        }
        Relayout();
        DoOnStart = () => UpdateScrollPosition(lastPos, leaders.Count);
    }

    /// <summary>Whether the player's place among the rows shown differs from the old one.</summary>
    private bool Moves => _target >= 0 && _target != lastPosition;

    public ScoresUI InitializeScore(VividaUser user, long scorePosition)
    {
        var row = GetScore();
        bool isPlayer = SameUser(user, playerUser);
        row.Initialize(user, scorePosition, isPlayer, CheckLoadPhoto(scorePosition));
        row.GameObject.SetActive(true);
        if (isPlayer)
        {
            finalPlayerScore = row;
            FillAsPlayer(row, scorePosition);
        }
        return row;
    }

    public void InitializePlayerScore()
    {
        if (playerScore is null) return;
        playerScore.InUse = true;
        FillAsPlayer(playerScore, PlayerPlace);
        playerScore.Transform.LocalScale = Vector3.One;
        playerScore.GameObject.SetActive(true);
        playerScore.Transform.SetAsLastSibling();
    }

    /// <summary>The player's row: the placeholder record and face for a player without an online identity.</summary>
    private void FillAsPlayer(ScoresUI row, long place)
    {
        var profile = Profile;
        if (VividaUser.IsAnonymous || profile is null)
        {
            row.Initialize(VividaUser.GetAnonymousUser(Experience, profile?.levelExp ?? 1, playerUser?.lastIndex ?? 0), place, true, loadPhoto: false);
            if (row.nameText is not null) row.nameText.Text = Localization.Translate(YouKey);
        }
        else row.Initialize(playerUser!, place, true, loadPhoto: true);
    }

    private long PlayerPlace => (playerUser?.Position ?? 0) + LeaderboardManager.GetPositionOffset(playerUser?.lastIndex ?? 0);

    /// <summary>Photos only for the rows within six places of the player's.</summary>
    public bool CheckLoadPhoto(long pos)
    {
        long player = PlayerPlace;
        return pos > player - PLAYER_PHOTO_OFFSET && pos < player + PLAYER_PHOTO_OFFSET;
    }

    private static bool SameUser(VividaUser? a, VividaUser? b) =>
        a is not null && b is not null && string.Equals(a.uid, b.uid, StringComparison.Ordinal);

    // ---- layout and scroll ----

    /// <summary>Stacks the shown rows from the top in list order; a hidden row takes no room, the flying row floats.</summary>
    private void Relayout()
    {
        int slot = 0;
        foreach (var row in _order)
        {
            if (!row.GameObject.ActiveSelf || (_lifted && row == playerScore)) continue;
            ScreenParts.PlaceRow(row.Transform, slot++, height, ListTop);
        }
    }

    private float SlotY(int slot) => -ListTop - slot * height;

    private float MaxScroll
    {
        get
        {
            if (scoresParent is null || scrollRect?.Viewport is not { } view) return 0f;
            return Math.Max(0f, scoresParent.SizeDelta.Y - view.Rect.Height);
        }
    }

    /// <summary>The content's offset that puts <paramref name="slot"/> five rows below the top (the top itself for the first ten).</summary>
    private float ScrollFor(int slot) => Math.Clamp(slot > 9 ? height * slot - height * PLAYER_POS_OFFSET : 0f, 0f, MaxScroll);

    public void UpdateScrollPosition(int userPos, int numElements)
    {
        if (scoresParent is not null)
        {
            scoresParent.SizeDelta = new Vector2(0f, numElements * height + 2 * ListTop);
            scrollRect?.StopMovement();
            var at = scoresParent.AnchoredPosition;
            scoresParent.AnchoredPosition = new Vector2(at.X, lastPosition < 10 ? 0f : ScrollFor(userPos));
        }
        CheckAnimationPlayer();
    }

    public float ScrollOffset => scoresParent?.AnchoredPosition.Y ?? 0f;

    public void CheckAnimationPlayer()
    {
        SetLoading(false);
        if (!Moves)
        {
            ActivePlayerPosition();
            return;
        }
        finalPlayerScore?.GameObject.SetActive(false);
        Stage = LeaderboardAnimStage.Waiting;
        int target = _target;
        StartCoroutine(AfterDelay(AnimationDelay, () => StartCoroutine(AnimatePlayerPosition(target))));
    }

    private static IEnumerator AfterDelay(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }
}
