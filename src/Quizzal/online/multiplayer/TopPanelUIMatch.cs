using System.Globalization;
using Engine;
using Engine.UI;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online.Matches;
using Quizzal.Trivia.TopPanel;
using Quizzal.UI.Images;
using Quizzal.UI.Localization;

namespace Quizzal.Online.Multiplayer;

/// <summary>
/// The top panel of a match question: the player and the opponent side by side, each with picture, level badge
/// and name; under the player the question being played out of the match's, under the opponent "?" (their result
/// stays hidden during play). While nobody has joined the opponent's side says so, and fills in when someone does.
/// </summary>
public class TopPanelUIMatch : TopPanelUI
{
    public Image? userPhoto, opponentPhoto;
    public Image? userIcon, opponentIcon;
    public Label? userBadgeNumber, opponentBadgeNumber;
    public Label? userName, opponentName;
    public Label? userScore, opponentScore;

    private bool _listening;

    private static MatchData? CurrentMatch => VividaMultiplayer.i?.CurrentMatch;

    public override void InitializeUI()
    {
        var profile = GameFlow_Template.i?.Profile;
        var session = GameFlow_Template.i?.CurrentSession;
        long total = CurrentMatch?.NumLevels ?? 0;
        int left = session?.localLevels?.Count ?? 0;
        if (profile?.User is { } user) SetUserData(user, (int)Math.Max(1, total - left + 1), total);
        SetOpponentData(CurrentMatch?.Opponent, 0, total);
        MatchmakingManager.OnMatchDataChanged -= OnMatchDataChange;
        MatchmakingManager.OnMatchDataChanged += OnMatchDataChange;
        _listening = true;
    }

    public void SetUserData(VividaUser user, int question, long numLevels)
    {
        SetPhoto(userPhoto, user.uid);
        ShowBadge(userIcon, userBadgeNumber, user.level);
        if (userName is not null) userName.Text = user.Username;
        if (userScore is not null) userScore.Text = question.ToString(CultureInfo.InvariantCulture) + " / " + numLevels.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The opponent's face, or the search text while nobody (or only the player's own record) is there.</summary>
    public void SetOpponentData(VividaUser? opponent, int score, long numLevels)
    {
        var playerID = GameFlow_Template.i?.Profile?.UserID;
        bool someone = opponent is { uid.Length: > 0 } && !string.Equals(opponent.uid, playerID, StringComparison.Ordinal);
        if (opponentScore is not null) opponentScore.Text = "? / " + numLevels.ToString(CultureInfo.InvariantCulture);
        opponentIcon?.Transform.Parent?.GameObject.SetActive(someone);
        if (!someone)
        {
            // Nobody has taken the match yet: the waiting text under the placeholder face.
            if (opponentName is not null) opponentName.Text = Localization.Translate("<SEARCH_OPPONENT>");
            ShowPlaceholder(opponentPhoto);
            return;
        }
        SetPhoto(opponentPhoto, opponent!.uid);
        ShowBadge(opponentIcon, opponentBadgeNumber, opponent.level);
        if (opponentName is not null) opponentName.Text = opponent.Username;
    }

    /// <summary>
    /// The opponent had played the match before this player: once the player's last answer is in, the opponent's
    /// line shows their result instead of "?".
    /// </summary>
    public void ShowOpponentResult(MatchData match)
    {
        if (opponentScore is not null)
            opponentScore.Text = match.Score.opponent.ToString(CultureInfo.InvariantCulture) + " / " + match.NumLevels.ToString(CultureInfo.InvariantCulture);
    }

    public void OnMatchDataChange(MatchData match)
    {
        MatchmakingManager.OnMatchDataChanged -= OnMatchDataChange;
        _listening = false;
        SetOpponentData(match.Opponent, 0, match.NumLevels);
    }

    /// <summary>The player's line follows the question played, not the score: the score event is left unheard.</summary>
    public void UpdateMatchScore()
    {
        if (CurrentMatch is { } match && userScore is not null)
            userScore.Text = match.Score.user.ToString(CultureInfo.InvariantCulture) + " / " + match.NumLevels.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The player's picture as downloaded, else the anonymous one; nothing drawn rather than a blank square.</summary>
    private static void SetPhoto(Image? photo, string uid)
    {
        if (photo is null) return;
        var picture = DownloadImageManager.i?.GetUserImage(uid) ?? Resources.Load<Sprite>(AnonymousPicture);
        photo.Sprite = picture;
        photo.Enabled = picture is not null;
    }

    private static void ShowPlaceholder(Image? photo)
    {
        if (photo is null) return;
        photo.Sprite = Resources.Load<Sprite>(AnonymousPicture);
        photo.Enabled = photo.Sprite is not null;
    }

    public const string AnonymousPicture = "Images/" + DownloadImageManager.PlaceholderKey;

    protected override void OnEnable() { }

    protected override void OnDisable()
    {
        if (_listening) MatchmakingManager.OnMatchDataChanged -= OnMatchDataChange;
        _listening = false;
    }

    protected override void OnDestroy() => MatchmakingManager.OnMatchDataChanged -= OnMatchDataChange;
}
