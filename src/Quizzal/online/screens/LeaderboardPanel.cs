using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online.Multiplayer;

namespace Quizzal.Online.Screens;

/// <summary>The tournament page of the multiplayer screen: each place with its prize, scrolled to the player's row.</summary>
public sealed class LeaderboardPanel : Component
{
    public const float MATCH_HEIGHT = 170f;

    public RectTransform? scoresParent;
    public Label? titleText;
    public readonly List<ScoresUI> scores = new();

    public static LeaderboardPanel Build(Transform parent, float left, float bottom, float right, float top)
    {
        var root = UIFactory.CreateRect("LeaderboardPanel", parent);
        UI.PopUps.PopUpLook.Place(root, left, bottom, right, top);
        var panel = root.GameObject.AddComponent<LeaderboardPanel>();
        panel.titleText = ScreenParts.Text("TournamentTitle", root, "", 52, UI.PopUps.PopUpLook.Gold, 0f, 0.91f, 1f, 1f);
        var (_, content) = ScreenParts.ScrollList("TournamentScores", root, 0f, 0f, 1f, 0.9f);
        panel.scoresParent = content;
        for (int i = 0; i < 100; i++) panel.AddRow().Clear();
        return panel;
    }

    private ScoresUI AddRow()
    {
        var row = ScoresUI.Build("TournamentRow", scoresParent!);
        scores.Add(row);
        return row;
    }

    public ScoresUI GetScore()
    {
        var row = scores.FirstOrDefault(candidate => !candidate.InUse) ?? AddRow();
        row.InUse = true;
        row.GameObject.SetActive(true);
        return row;
    }

    public void Initialize(IReadOnlyList<VividaUser> leaderboard)
    {
        if (VividaMultiplayer.i?.CurrentTournament is not { } tournament) return;
        ClearData();
        if (titleText is not null) titleText.Text = OnlineText.EscapeRichText(OnlineText.Clean(tournament.Title, 60));
        var profile = GameFlow_Template.i?.Profile;
        string? me = profile?.UserID;
        int userPos = -1;
        for (int i = 0; i < leaderboard.Count; i++)
        {
            var user = leaderboard[i];
            bool isPlayer = me is { Length: > 0 } && user.uid == me;
            if (isPlayer && userPos < 0) userPos = i;
            // The player's own row shows the tournament record's score, which is newer than the page read.
            var shown = isPlayer && VividaMultiplayer.i.GetUserTournamentData(tournament.id) is { } record
                ? new VividaUser { uid = user.uid, username = user.username, level = user.level, score = (int)Math.Clamp(record.score, 0, int.MaxValue) }
                : user;
            var row = GetScore();
            ScreenParts.PlaceRow(row.Transform, i, MATCH_HEIGHT, 10f);
            row.Initialize(shown, i, isPlayer, tournament.Currency, GetPrize(i));
        }
        SetScrollPosition(userPos, leaderboard.Count);
    }

    public long GetPrize(int index) =>
        VividaMultiplayer.i?.CurrentTournament is { } tournament && index >= 0 && index < tournament.Prizes.Count ? tournament.Prizes[index] : 0;

    public void SetScrollPosition(int userPos, int count)
    {
        if (scoresParent is null) return;
        scoresParent.SizeDelta = new Vector2(0f, count * MATCH_HEIGHT + 20f);
        scoresParent.AnchoredPosition = new Vector2(0f, Math.Max(0, userPos) * MATCH_HEIGHT);
    }

    public void ClearData()
    {
        foreach (var row in scores) row.Clear();
    }
}
