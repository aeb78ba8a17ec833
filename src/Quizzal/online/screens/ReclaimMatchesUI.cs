/*
 * Plays the settled matches as a small state machine stepped by Update. Initialize queues them and
 * NextMatch takes the front one, which grows in, is counted into the total and then hands over to
 * the next. When the queue is empty the display holds for HoldTime and hides itself. The phases
 * share _timer, so each one resets it before it starts. Rows come from a pool that GetMatchUI
 * extends on demand and ClearData releases as a whole.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Online.Matches;
using Quizzal.UI.PopUps;

namespace Quizzal.Online.Screens;

/// <summary>
/// The matches just settled, one at a time, each growing in and then counting the crowns it changed into the
/// running total. The change counted is the one the server settled (a loss with no crowns left changes nothing).
/// </summary>
public sealed class ReclaimMatchesUI : Component
{
    public const string PLUS = "+";
    public const float GrowTime = 0.25f;
    public const float CountTime = 0.5f;
    public const float HoldTime = 3f;

    public RectTransform? matchesParent;
    public Label? scoreText;
    public readonly List<MatchUI> matchesUI = new();

    /// <summary>
    /// Matches still to be shown; NextMatch removes each as it takes it.
    /// </summary>
    private readonly List<(MatchData Match, int Crowns)> _matches = new();
    private int _score;

    /// <summary>
    /// At most one of _growing, _counting and _holding is set at a time; with none set, Update does
    /// nothing.
    /// </summary>
    private MatchUI? _growing;
    private float _timer;
    /// <summary>
    /// Both ends of the current count are fixed in NextMatch, so each frame is computed from them
    /// and rounding does not add up.
    /// </summary>
    private int _countFrom, _countTo;
    private bool _counting, _holding;

    public int Score => _score;

    /// <summary>True from <see cref="Initialize"/> until the display hides itself after the last match.</summary>
    public bool Running => GameObject.ActiveSelf;

    public static ReclaimMatchesUI Build(Transform parent)
    {
        var root = UIFactory.Create<Image>("ReclaimMatches", parent);
        root.Color = PopUpLook.Dim;
        root.RectTransform.Stretch();
        var display = root.AddComponent<ReclaimMatchesUI>();
        var column = PopUpLook.Column("ReclaimColumn", root.Transform);
        var card = PopUpLook.Panel("ReclaimCard", column, PopUpLook.Purple);
        PopUpLook.Place(card.RectTransform, 0.02f, 0.25f, 0.98f, 0.76f);
        var crown = ScreenParts.Picture("Crown", card.Transform, 0.28f, 0.84f, 0.44f, 0.98f);
        crown.Sprite = Resources.Load<Sprite>("Images/Rewards/crown");
        display.scoreText = ScreenParts.Text("ReclaimScore", card.Transform, PLUS + "0", 96, PopUpLook.Gold, 0.46f, 0.84f, 0.8f, 0.98f, TextAnchor.MiddleLeft);
        var parentRect = UIFactory.CreateRect("ReclaimRows", card.Transform);
        PopUpLook.Place(parentRect, 0f, 0.02f, 1f, 0.82f);
        display.matchesParent = parentRect;
        // Ten rows are built ahead; a longer list makes GetMatchUI add more.
        for (int i = 0; i < 10; i++) display.AddRow();
        root.GameObject.SetActive(false);
        return display;
    }

    private MatchUI AddRow()
    {
        var row = MatchUI.Build("ReclaimRow", matchesParent!);
        row.ActiveButton(false);
        // A new row is visible when built, so Clear hides it and marks it free.
        row.Clear();
        matchesUI.Add(row);
        return row;
    }

    /// <summary>Starts the display with the settled matches and each one's crown change, in list order.</summary>
    public void Initialize(IEnumerable<(MatchData Match, int Crowns)> matches)
    {
        GameObject.SetActive(true);
        _matches.Clear();
        _matches.AddRange(matches);
        _score = 0;
        ShowScore();
        // Must precede NextMatch: it frees the rows, so the first match lands at the top, and
        // drops any phase of an interrupted run. An empty list goes straight to the hold with a
        // total of "0".
        ClearData();
        NextMatch();
    }

    public void ClearData()
    {
        foreach (var row in matchesUI) row.Clear();
        _growing = null;
        _counting = _holding = false;
    }

    public MatchUI GetMatchUI()
    {
        // Rows are released only all together, so the first free one is also the next in display
        // order.
        var row = matchesUI.FirstOrDefault(candidate => !candidate.InUse) ?? AddRow();
        row.InUse = true;
        row.GameObject.SetActive(true);
        return row;
    }

    /// <summary>"+" before a total above 0; 0 and losses as plain numbers.</summary>
    public static string FormatScore(int score) => (score > 0 ? PLUS : "") + score.ToString(CultureInfo.InvariantCulture);

    private void NextMatch()
    {
        if (_matches.Count == 0)
        {
            _holding = true;
            _timer = 0f;
            return;
        }
        var (match, crowns) = _matches[0];
        _matches.RemoveAt(0);
        var row = GetMatchUI();
        row.Initialize(match, null);
        // The count includes the row just taken, hence used - 1 as its index. The third match gets
        // index 2 and sits at -10 - 2 * 170 = -350.
        int used = matchesUI.Count(candidate => candidate.InUse);
        ScreenParts.PlaceRow(row.Transform, used - 1, MatchUI.Height + 20f, 10f);
        // Starts at zero size so the row is not drawn full size before its first growth step.
        row.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        _growing = row;
        _timer = 0f;
        _countFrom = _score;
        // Crowns may be negative: a total of 5 with a change of -3 counts down to 2.
        _countTo = _score + crowns;
    }

    private void ShowScore()
    {
        if (scoreText is not null) scoreText.Text = FormatScore(_score);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_growing is { } row)
        {
            // The frame that reaches 1 still draws the row; the switch to counting comes on the
            // following frame.
            if (_timer >= 1f)
            {
                row.Transform.LocalScale = Vector3.One;
                _growing = null;
                _counting = true;
                _timer = 0f;
                return;
            }
            // The timer is a fraction here, not seconds: at 4 per second it reaches 1 after 0.25
            // s, the length GrowTime states.
            _timer += 4f * dt;
            float scale = Math.Clamp(_timer, 0f, 1f);
            row.Transform.LocalScale = new Vector3(scale, scale, 1f);
            return;
        }
        if (_counting)
        {
            _timer += dt;
            int delta = _countTo - _countFrom;
            // A match that changed nothing skips the count and moves on at once.
            if (delta == 0 || _timer >= CountTime)
            {
                _counting = false;
                // Sets the exact end value, whatever the last rounded step showed.
                _score = _countTo;
                ShowScore();
                NextMatch();
                return;
            }
            // From 5 with a change of +3, at 0.25 s the share is 0.5 * 3 = 1.5, which rounds to 2
            // and shows 7.
            _score = _countFrom + (int)Math.Round(_timer / CountTime * delta, MidpointRounding.ToEven);
            ShowScore();
            return;
        }
        if (_holding)
        {
            _timer += dt;
            if (_timer < HoldTime) return;
            // Also ends the hold, so a later activation does not resume it.
            ClearData();
            GameObject.SetActive(false);
        }
    }
}
