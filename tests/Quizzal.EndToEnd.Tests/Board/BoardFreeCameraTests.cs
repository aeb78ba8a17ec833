using Engine;
using Microsoft.Xna.Framework;
using Quizzal.Board;
using Quizzal.Board.LevelsMenu;
using Quizzal.Board.Pages;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Quiz;

namespace Quizzal.Tests.EndToEnd.Board;

/// <summary>The real game with the board in its free mode: every page in one world under a camera the player drags and zooms.</summary>
public class BoardFreeCameraTests : PlayerFixture, IDisposable
{
    private readonly Platform.RemoteConfig.IRemoteConfig _previousRemoteConfig = Platform.RemoteConfig.RemoteConfigBackend.Service;

    // A shipped configuration turns the free camera on through the remote value.
    public BoardFreeCameraTests()
    {
        string remote = Path.Combine(DataDirectory, "remote.json");
        File.WriteAllText(remote, "{\"" + LevelsMenuScene.ScrollModeKey + "\": 1}");
        Platform.RemoteConfig.RemoteConfigBackend.Service = new Platform.RemoteConfig.DesktopRemoteConfig(new Platform.RemoteConfig.RemoteConfigSourceSettings { Source = remote });
    }

    void IDisposable.Dispose()
    {
        Platform.RemoteConfig.RemoteConfigBackend.Service = _previousRemoteConfig;
        Dispose();
    }

    private static BoardFreePages Pages => GameObject.FindObjectOfType<BoardFreePages>() ?? throw new Xunit.Sdk.XunitException("The board is not in its free mode.");

    /// <summary>
    /// A press at <paramref name="from"/>, a slow move to <paramref name="to"/> (in screen pixels, y up) and a
    /// release after the finger has rested, so that the drag does not coast.
    /// </summary>
    private void Drags(Vector2 from, Vector2 to, int steps = 20, int restFrames = 10)
    {
        Player.Host.PointerMove(from.X, from.Y);
        Player.Host.PointerDown(from.X, from.Y);
        Player.Host.Frame(Player.Host.FrameSeconds);
        for (int s = 1; s <= steps; s++)
        {
            var at = Vector2.Lerp(from, to, s / (float)steps);
            Player.Host.PointerMove(at.X, at.Y);
            Player.Host.Frame(Player.Host.FrameSeconds);
        }
        for (int f = 0; f < restFrames; f++) Player.Host.Frame(Player.Host.FrameSeconds);
        Player.Host.PointerUp(to.X, to.Y);
        Player.Host.Frame(Player.Host.FrameSeconds);
    }

    private static Vector2 TileCentre(string name) =>
        Tappable.Find(name)?.Rect.Center ?? throw new Xunit.Sdk.XunitException(name + " is not on the screen.");

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_player_drags_the_board_to_a_further_page_zooms_with_the_wheel_and_plays_a_tile_there(int width, int height)
    {
        Player.Host.Resize(width, height);
        Player.Boots();
        Player.WaitsForQuestion(id: 1);
        Player.Taps("BackButton");
        Player.Taps("Yes");
        Player.Sees("Menu");
        Player.Taps("TutorialGotIt");
        Player.NoLongerSees("TutorialGotIt");
        // The board opens at a later checkpoint; this player has reached it, and has opened tile 7 on the second page.
        var profile = Profile.Current!;
        profile.UnlockDataFromReward(UnlockedTags.UNLOCK_BOARD);
        while (profile.BoardLevelHistory.Count < 12) profile.GenerateTiles();
        profile.UnlockTile(7);
        Player.Taps("Game modes");
        Player.Taps("Board");
        Player.Sees("LevelsMenu");

        // The first visit opens tile 1, on the first page, where the camera starts at its largest size.
        Player.Sees("Tile 1");
        Player.Waits(Quizzal.Board.PopUp.TutorialStars.ShownSeconds + 1f);
        Player.Taps("CloseTile");
        Player.NoLongerSees("TilePopUp");
        var pages = Pages;
        Assert.Equal(3, pages.PageCount);
        Assert.Equal(0, pages.currentPageIndex);
        Assert.Equal(pages.camera.Max_Zoom, pages.camera.CameraSize);
        Player.Sees("1 / 3");

        // A drag that starts on a tile moves the board and opens nothing; the pages follow upward in a tall
        // window and to the right in a wide one, so the finger goes down or to the left.
        bool landscape = width > height;
        var start = TileCentre("Tile_5");
        var step = landscape ? new Vector2(-width * 0.4f, 0f) : new Vector2(0f, -height * 0.4f);
        Drags(start, start + step);
        Player.Waits(1f);
        Assert.Null(Quizzal.Board.PopUp.PopUpPanel_MenuLevel.i is { isActive: true } ? "open" : null);
        var centre = new Vector2(width / 2f, height / 2f);
        // The finger moves the world under it: a screen pixel is 1 / (height / 2 / size) world units.
        for (int drags = 0; drags < 10 && Vector2.Distance(pages.camera.Position, pages.PagePosition(1)) > 0.5f; drags++)
        {
            var left = (pages.PagePosition(1) - pages.camera.Position) * (height / 2f / pages.camera.CameraSize);
            var move = new Vector2(-left.X, -left.Y);
            if (move.Length() > step.Length()) move = Vector2.Normalize(move) * step.Length();
            Drags(centre - move / 2f, centre + move / 2f);
        }
        Player.Waits(1f);
        Assert.True(1 == pages.currentPageIndex, $"The camera is at {pages.camera.Position}, the second page at {pages.PagePosition(1)}.");
        Player.Sees("2 / 3");

        // A flick coasts on, and the bounds stop it at the last page's far edge.
        Drags(centre - step / 2f, centre + step / 2f, steps: 4, restFrames: 0);
        Player.Waits(3f);
        var bounds = pages.camera.bounds;
        float reach = landscape ? pages.camera.Position.X + pages.camera.CameraSize * pages.camera.Aspect : pages.camera.Position.Y + pages.camera.CameraSize;
        float edge = landscape ? bounds.Right : bounds.Top;
        Assert.InRange(reach, edge - 0.05f, edge + 0.05f);
        Assert.Equal(2, pages.currentPageIndex);
        Pages.GoTo_Animated(1, -3f, -1f, playerCanSkip: false);
        Player.WaitsUntil(() => !pages.camera.Animating, "the camera to come back to the second page");
        Assert.Equal(1, pages.currentPageIndex);

        // The wheel zooms in within the orientation's limits.
        Player.Host.PointerMove(centre.X, centre.Y);
        Player.Host.Scroll(2f);
        Player.Waits(0.5f);
        Assert.Equal(pages.camera.Max_Zoom - 1f, pages.camera.CameraSize, 3);
        Player.Host.Scroll(20f);
        Player.Waits(0.5f);
        Assert.Equal(pages.camera.Min_Zoom, pages.camera.CameraSize, 3);
        Player.Host.Scroll(-2f);
        Player.Waits(0.5f);

        // Tile 7, open on this page, takes a tap.
        Player.Taps("Tile_7");
        Player.Sees("Tile 7");

        // Turning the window lays the pages out the other way and keeps the page.
        Player.Host.Resize(height, width);
        Player.Waits(1f);
        Assert.Equal(1, pages.currentPageIndex);
        Assert.Equal(pages.PagePosition(1), pages.camera.Position);
        Assert.Empty(Errors);
    }
}
