/*
 * Shows one match as a row that is built once and refilled for each match. Build creates the
 * widgets, Initialize writes a match into them, and Clear releases the row for reuse. A press
 * travels from the button through ShowMatch to whatever onClick holds at that moment. The static
 * score helpers and GetScoreColor compare the same two numbers, so label and colour agree. InUse
 * belongs to whoever keeps the rows: Initialize neither sets it nor activates the object.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.GameFlow.Flow;
using Quizzal.Online.Matches;
using Quizzal.UI.Buttons;
using Quizzal.UI.Localization;
using Quizzal.UI.PopUps;

namespace Quizzal.Online.Screens;

/// <summary>One match of the list: both players, both scores, and the result's colour and label once it is known.</summary>
public sealed class MatchUI : Component
{
    public const float Width = 1000f;
    public const float Height = 150f;

    public Image? background;
    public Label? stateText;
    public TButton? button;
    public Image? userImg, userIcon;
    public Label? userName, userScoreText;
    public Image? opponentImg, opponentIcon;
    public Label? opponentName, opponentScoreText;
    public ColorF normalColor = PopUpLook.PurpleLight;
    public ColorF victoryColor = new(0.16f, 0.55f, 0.3f);
    public ColorF defeatColor = new(0.62f, 0.17f, 0.24f);
    public ColorF drawColor = new(0.42f, 0.38f, 0.5f);
    public Action? onClick;
    public MatchData? match;

    /// <summary>
    /// Raised by the owner when it takes the row, as ReclaimMatchesUI.GetMatchUI does, and lowered
    /// by Clear.
    /// </summary>
    public bool InUse { get; set; }

    public static MatchUI Build(string name, Transform parent)
    {
        var background = PopUpLook.Panel(name, parent, PopUpLook.PurpleLight);
        background.RectTransform.SizeDelta = new Vector2(Width, Height);
        var row = background.AddComponent<MatchUI>();
        row.background = background;
        var t = background.Transform;
        row.userImg = ScreenParts.Picture("UserPicture", t, 0.01f, 0.12f, 0.11f, 0.88f);
        row.userIcon = ScreenParts.Picture("UserBadge", t, 0.08f, 0.05f, 0.13f, 0.4f);
        row.userName = ScreenParts.Text("UserName", t, "", 38, ColorF.White, 0.13f, 0.5f, 0.42f, 0.95f, TextAnchor.MiddleLeft);
        row.userScoreText = ScreenParts.Text("UserScore", t, "", 48, PopUpLook.Gold, 0.13f, 0.05f, 0.42f, 0.5f, TextAnchor.MiddleLeft);
        row.stateText = ScreenParts.Text("StateText", t, "", 34, ColorF.White, 0.42f, 0.1f, 0.58f, 0.9f);
        row.opponentName = ScreenParts.Text("OpponentName", t, "", 38, ColorF.White, 0.58f, 0.5f, 0.87f, 0.95f, TextAnchor.MiddleRight);
        row.opponentScoreText = ScreenParts.Text("OpponentScore", t, "", 48, PopUpLook.Gold, 0.58f, 0.05f, 0.87f, 0.5f, TextAnchor.MiddleRight);
        row.opponentImg = ScreenParts.Picture("OpponentPicture", t, 0.89f, 0.12f, 0.99f, 0.88f);
        row.opponentIcon = ScreenParts.Picture("OpponentBadge", t, 0.87f, 0.05f, 0.92f, 0.4f);
        row.button = background.AddComponent<TButton>();
        row.button.myImage = background;
        row.button.use_click = true;
        // Subscribed once to ShowMatch, which reads onClick at press time, so refilling the row
        // never stacks handlers.
        row.button.OnClick += row.ShowMatch;
        return row;
    }

    public void Initialize(MatchData data, Action? onMatchClicked)
    {
        match = data;
        var user = GameFlow_Template.i?.Profile?.User;
        if (userName is not null) userName.Text = ScreenParts.Name(user);
        // With no profile loaded the badge of level 1 is used.
        ScreenParts.ShowBadge(userIcon, user?.level ?? 1);
        ScreenParts.ShowFace(userImg);

        ScreenParts.ShowFace(opponentImg);
        // HasOpponent must imply a non-null Opponent, because the level is read from it without a
        // check.
        if (data.HasOpponent)
        {
            if (opponentName is not null) opponentName.Text = ScreenParts.Name(data.Opponent);
            ScreenParts.ShowBadge(opponentIcon, data.Opponent!.level);
        }
        else
        {
            if (opponentName is not null) opponentName.Text = Localization.Translate("<SEARCH_OPPONENT>");
            // A reused row may still carry the badge of its previous opponent, so it is hidden
            // here.
            opponentIcon?.GameObject.SetActive(false);
        }

        var score = data.Score;
        // A playable match shows neither score. An OPEN one that is not playable hides only the
        // opponent's, so 300 against an unknown score reads "300" and blank.
        if (userScoreText is not null) userScoreText.Text = data.IsPlayable ? "" : score.user.ToString(CultureInfo.InvariantCulture);
        if (opponentScoreText is not null) opponentScoreText.Text = data.State == MatchState.OPEN || data.IsPlayable ? "" : score.opponent.ToString(CultureInfo.InvariantCulture);

        // The result counts as known only with an opponent, a state other than OPEN and nothing
        // left to play. Until then the row keeps normalColor and the label stays hidden.
        bool known = data.HasOpponent && data.State != MatchState.OPEN && !data.IsPlayable;
        SetBackgroundColor(known ? GetScoreColor(score) : normalColor);
        if (stateText is not null)
        {
            stateText.Text = GetScoreText(score);
            stateText.GameObject.SetActive(known);
        }
        // Assigned in both cases, so a callback from an earlier match cannot survive in a reused
        // row.
        onClick = data.HasOpponent ? onMatchClicked : null;
        // Callers that pass null, such as RematchPanel and ReclaimMatchesUI, get a row for display
        // only.
        ActiveButton(data.HasOpponent && onMatchClicked is not null);
    }

    public void ShowMatch() => onClick?.Invoke();

    /// <summary>
    /// Texts and pictures stay until the next Initialize overwrites them. The next user must
    /// activate the object again.
    /// </summary>
    public void Clear()
    {
        InUse = false;
        GameObject.SetActive(false);
        onClick = null;
        match = null;
    }

    public void SetBackgroundColor(ColorF color)
    {
        if (background is not null) background.Color = color;
    }

    public void ActiveButton(bool active)
    {
        if (button is not null) button.Interactable = active;
    }

    /// <summary>
    /// Equal scores fall through to the draw: 300 to 200 gives "&lt;VICTORY&gt;", 200 to 200 gives
    /// "&lt;DRAW&gt;".
    /// </summary>
    public static string GetScoreKey(MatchScore score) =>
        score.user > score.opponent ? "<VICTORY>" : score.user < score.opponent ? "<DEFEAT>" : "<DRAW>";

    public static string GetScoreText(MatchScore score) => Localization.Translate(GetScoreKey(score));

    /// <summary>
    /// Keep these comparisons in step with GetScoreKey, or a row could show a victory label on the
    /// defeat colour.
    /// </summary>
    public ColorF GetScoreColor(MatchScore score) =>
        score.user > score.opponent ? victoryColor : score.user < score.opponent ? defeatColor : drawColor;
}
