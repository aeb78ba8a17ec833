using Engine;
using Engine.UI;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.PopUps;

namespace Quizzal.Online.Screens;

public sealed partial class VividaMultiplayerPopUp
{
    /// <summary>The screen's layout, in canvas units of the portrait column: tabs under the title, the list, the two buttons at the foot.</summary>
    public static Prefab Template() => new(Alias, root =>
    {
        var popUp = root.AddComponent<VividaMultiplayerPopUp>();
        popUp.AndroidBackClosable = true;
        var (column, animation, _) = ScreenParts.Shell(root, "<1vs1>", "1 vs 1", popUp.CloseBtnClicked);
        popUp.panelAnimation = animation;

        var matchesTab = ScreenParts.Button("MatchesTab", column, "<MATCHES>", "Matches", false, 0.03f, 0.84f, 0.49f, 0.9f, popUp.ShowMatchesLayout);
        popUp.matchesImg = matchesTab.myImage as Image;
        popUp.matchesText = matchesTab.GetComponentInChildren<Label>();
        var boardTab = ScreenParts.Button("TournamentTab", column, "<TOURNAMENT>", "Tournament", false, 0.51f, 0.84f, 0.97f, 0.9f, popUp.ShowLeaderboard);
        popUp.leaderboardImg = boardTab.myImage as Image;
        popUp.leaderboardText = boardTab.GetComponentInChildren<Label>();

        var layout = UIFactory.CreateRect("MatchesLayout", column);
        PopUpLook.Place(layout, 0f, 0f, 1f, 0.83f);
        popUp.matchesLayout = layout.GameObject;
        var (_, content) = ScreenParts.ScrollList("Matches", layout, 0.02f, 0.14f, 0.98f, 1f);
        popUp.matchesParent = content;
        popUp.remainingMatchesText = SectionTitle("RemainingTitle", content, "<REMAINING_MATCHES>", "Matches in progress");
        popUp.completedMatchesText = SectionTitle("CompletedTitle", content, "<COMPLETED_MATCHES>", "Your matches");
        for (int i = 0; i < 100; i++)
        {
            var row = MatchUI.Build("MatchRow", content);
            row.Clear();
            popUp.matchesUI.Add(row);
        }
        (popUp.noMatchesPanel, popUp.noMatchesText) = NoMatchesPanel(layout);
        ScreenParts.Button("SearchButton", layout, "<FIND_OPPONENT>", "Find an opponent", true, 0.03f, 0.015f, 0.7f, 0.12f, popUp.SearchMatch);
        ScreenParts.Button("RefreshButton", layout, "<REFRESH>", "Refresh", false, 0.72f, 0.015f, 0.97f, 0.12f, popUp.RefreshMatches);

        popUp.leaderboardPanel = LeaderboardPanel.Build(column, 0.02f, 0.01f, 0.98f, 0.83f);
        Skins.MultiplayerScreenSkins.Build(popUp.tournamentsUIMgr, column, boardTab, popUp.leaderboardPanel);

        var loading = UIFactory.Create<Image>("LoadingScreen", column);
        loading.Color = PopUpLook.Dim;
        PopUpLook.Place(loading.RectTransform, 0f, 0f, 1f, 0.83f);
        ScreenParts.Text("Text", loading.Transform, PopUpCard.Say("<LOADING>", "Loading..."), 60, ColorF.White, 0f, 0.45f, 1f, 0.55f);
        popUp.loadingScreen = loading.GameObject;

        popUp.reclaimMatchesUI = ReclaimMatchesUI.Build(root.Transform);
        popUp.rematchPanel = RematchPanel.Build(root.Transform, popUp.RematchButtonClicked, popUp.DeclineButtonClicked);
        popUp.searchingScreen = SearchScreenUI.Build(root.Transform, popUp.AcceptButtonClicked);
    });

    /// <summary>What the empty list says: no match yet, and which button starts one.</summary>
    private static (GameObject, Label) NoMatchesPanel(RectTransform layout)
    {
        var panel = UIFactory.CreateRect("NoMatches", layout);
        PopUpLook.Place(panel, 0.06f, 0.42f, 0.94f, 0.72f);
        var title = ScreenParts.Text("NoMatchesTitle", panel, PopUpCard.Say("<NO_MATCHES>", "No matches yet"), 60, PopUpLook.Gold, 0f, 0.56f, 1f, 1f, TextAnchor.LowerCenter);
        title.FontStyle = FontStyle.Bold;
        title.GameObject.AddComponent<FollowsLanguage>().Key = "<NO_MATCHES>";
        var hint = ScreenParts.Text("NoMatchesText", panel, "", 46, ColorF.White, 0f, 0f, 1f, 0.5f, TextAnchor.UpperCenter);
        hint.HorizontalOverflow = HorizontalWrapMode.Wrap;
        panel.GameObject.SetActive(false);
        return (panel.GameObject, hint);
    }

    private static Label SectionTitle(string name, RectTransform parent, string key, string fallback)
    {
        var title = PopUpCard.SayText(name, parent, key, fallback, 52, PopUpLook.Gold, 0f, MatchUI.Width, MatchUI.Height);
        title.FontStyle = FontStyle.Bold;
        title.GameObject.SetActive(false);
        return title;
    }
}
