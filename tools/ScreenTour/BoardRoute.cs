using Engine;
using Quizzal.Board;
using Quizzal.Board.PopUp;
using Quizzal.GameFlow.Loading;
using Quizzal.GameFlow.Profiles;

namespace ScreenTour;

/// <summary>The board's stops: from the first question to the menu, the board with tile 1 open, and a tile well on.</summary>
public sealed class BoardRoute
{
    private readonly HeadlessHost _host;
    private readonly Route _tour;

    public BoardRoute(HeadlessHost host)
    {
        _host = host;
        _tour = new Route(host);
    }

    private void Until(Func<bool> condition, string what) => _tour.Until(condition, what);

    private void Tap(string name) => _tour.Tap(name);

    private static bool Shows(string scene) => Route.Shows(scene);

    public IEnumerable<string> Stops()
    {
        // Where the region asks for consent, the tour gives it first.
        _tour.LeavesFirstQuestionForMenu();
        yield return "b0-menu";

        Profile.Current!.UnlockDataFromReward(Quizzal.GameFlow.Quiz.UnlockedTags.UNLOCK_BOARD);
        Tap("GameModesButton");
        _host.Step(1f);
        Tap("BoardButton");
        Until(() => Shows("LevelsMenu") && PopUpPanel_MenuLevel.i is { isActive: true }, "the board's first tile");
        _host.Step(1.5f);
        yield return "b1a-tutorial-stars";
        Until(() => Shows("LevelsMenu") && PopUpPanel_MenuLevel.i is { interactable: true }, "the board's first tile");
        _host.Step(0.5f);
        yield return "b1-tile-first";

        // A tile half played: two rows finished (one with an error), the reward row next.
        var tile = Profile.Current!.GetTileState(1)!;
        PopUpPanel_MenuLevel.i!.DeactivatePopUp();
        foreach (var (index, state) in new[] { (0, LevelStateEnum.Completed), (4, LevelStateEnum.CompletedWithErrors) })
        {
            tile.TileLevels[index].QuestionStates = new() { new QuestionLevelState(1, state) };
            Profile.Current.UpdateLevelState(1, index);
        }
        new GEvent_UpdateLevelsPath().FireEvent();
        _host.Step(0.5f);
        yield return "b2-board";

        Tap("Tile_1");
        Until(() => PopUpPanel_MenuLevel.i is { interactable: true }, "the tile pop-up");
        _host.Step(0.5f);
        yield return "b3-tile-played";

        // A page turn: the second page slides in from the right over the first.
        PopUpPanel_MenuLevel.i!.DeactivatePopUp();
        _host.Step(0.5f);
        Tap("NextPage");
        _host.Step(0.45f);
        yield return "b4-page-turn";
        Until(() => Quizzal.Board.Pages.LevelsMenuScrollManager.i is { Animating: false, currentPageIndex: 1 }, "the second page");
        _host.Step(0.5f);
        yield return "b5-page-two";

        // A tile of five rows: the pop-up scrolls down to its first row.
        Tap("PreviousPage");
        Until(() => Quizzal.Board.Pages.LevelsMenuScrollManager.i is { Animating: false, currentPageIndex: 0 }, "the first page");
        Profile.Current.UnlockTile(5);
        new GEvent_UpdateLevelsPath().FireEvent();
        _host.Step(0.5f);
        Tap("Tile_5");
        Until(() => PopUpPanel_MenuLevel.i is { interactable: true }, "the five-row tile");
        _host.Step(0.5f);
        yield return "b6-tile-scrolled";

        // Back on the board with tile 7 open, it opens on the second page at once.
        PopUpPanel_MenuLevel.i!.DeactivatePopUp();
        Profile.Current.UnlockTile(7);
        _host.Step(0.5f);
        Tap("BackButton");
        Until(() => Shows("Menu"), "the menu");
        _host.Step(0.5f);
        Tap("GameModesButton");
        _host.Step(1f);
        Tap("BoardButton");
        Until(() => Shows("LevelsMenu") && Quizzal.Board.Pages.LevelsMenuScrollManager.i is { currentPageIndex: 1 }, "the board on its second page");
        _host.Step(1.5f);
        yield return "b7-board-second-page-at-once";
    }
}
