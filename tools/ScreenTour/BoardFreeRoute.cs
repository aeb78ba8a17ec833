using Engine;
using Microsoft.Xna.Framework;
using Quizzal.Board.LevelsMenu;
using Quizzal.Board.Pages;
using Quizzal.Board.PopUp;
using Quizzal.GameFlow.Loading;
using Quizzal.GameFlow.Profiles;

namespace ScreenTour;

/// <summary>The board in its free mode: the first page at the largest size, a drag on to the second, zoomed in, and a tile opened there.</summary>
public sealed class BoardFreeRoute
{
    private readonly HeadlessHost _host;
    private readonly Route _tour;

    public BoardFreeRoute(HeadlessHost host)
    {
        _host = host;
        _tour = new Route(host);
    }

    private void Until(Func<bool> condition, string what) => _tour.Until(condition, what);

    private void Tap(string name) => _tour.Tap(name);

    private static bool Shows(string scene) => Route.Shows(scene);

    private void Drag(Vector2 from, Vector2 to)
    {
        _host.PointerMove(from.X, from.Y);
        _host.PointerDown(from.X, from.Y);
        for (int s = 1; s <= 20; s++)
        {
            var at = Vector2.Lerp(from, to, s / 20f);
            _host.PointerMove(at.X, at.Y);
            _host.Step(1f / 60f);
        }
        _host.Step(0.3f);
        _host.PointerUp(to.X, to.Y);
        _host.Step(0.5f);
    }

    public IEnumerable<string> Stops()
    {
        // The board's own route leads to the menu.
        foreach (var stop in new BoardRoute(_host).Stops())
            if (stop == "b0-menu") break;

        var profile = Profile.Current!;
        profile.UnlockDataFromReward(Quizzal.GameFlow.Quiz.UnlockedTags.UNLOCK_BOARD);
        while (profile.BoardLevelHistory.Count < 12) profile.GenerateTiles();
        profile.UnlockTile(7);
        Tap("GameModesButton");
        _host.Step(1f);
        Tap("BoardButton");
        Until(() => Shows("LevelsMenu") && PopUpPanel_MenuLevel.i is { interactable: true }, "the board's first tile");
        _host.Step(0.5f);
        PopUpPanel_MenuLevel.i!.DeactivatePopUp();
        _host.Step(1f);
        yield return "bf1-free-first-page";

        var pages = GameObject.FindObjectOfType<BoardFreePages>()!;
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        var unit = Screen.Height / 2f / pages.camera.CameraSize;
        var away = (pages.PagePosition(1) - pages.camera.Position) * unit * 0.7f;
        Drag(centre + away / 2f, centre - away / 2f);
        _host.Step(1f);
        yield return "bf2-free-between-pages";

        pages.GoTo_Animated(1, -1f, -1f, playerCanSkip: false);
        Until(() => !pages.camera.Animating, "the second page");
        _host.PointerMove(centre.X, centre.Y);
        _host.Scroll(3f);
        _host.Step(1f);
        yield return "bf3-free-zoomed";

        Tap("Tile_7");
        Until(() => PopUpPanel_MenuLevel.i is { interactable: true }, "tile 7");
        _host.Step(0.5f);
        yield return "bf4-free-tile";
    }
}
