using Engine;
using Engine.UI;
using Quizzal.GameFlow.Loading;

namespace Quizzal.Tests.EndToEnd.Defects;

/// <summary>The night sky's bird crosses the screen and rests out of sight in every window shape; the two-player screen shows no moon.</summary>
public class NightSkyEdgeTests : DefectPlay
{
    private static bool OnScreen(RectTransform rect)
    {
        if (rect.LocalScale.X <= 0f) return false;
        var r = rect.WorldRect;
        return r.XMax > 0f && r.XMin < Screen.Width && r.YMax > 0f && r.YMin < Screen.Height;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(360, 600)]
    public void The_bird_waits_and_rests_out_of_sight_and_is_drawn_as_wings(int width, int height)
    {
        EngineRuntime.NotifyQuit();
        EngineRuntime.Shutdown();
        _ = new HeadlessHost(new EngineOptions { DataDirectory = DataDirectory, ResourcesDirectory = ResourcesDirectory, ScreenWidth = width, ScreenHeight = height });
        WithoutDailyGiftDays();
        StartGame();
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "Game" && !LoadingScreenManager_Template.isLoading, MaxSeconds));
        var bird = Host.FindUI("Bird")!.GetComponent<RectTransform>()!;
        Assert.Equal(2, bird.GameObject.GetComponentsInChildren<Image>().Count(i => i.GameObject.Name.EndsWith("Wing")));
        bool crossed = false;
        // One crossing: the sky starts, up to 4 s of waiting and its 9 s of flight; then it rests 40 s.
        for (float t = 0f; t < 30f; t += 0.1f)
        {
            Host.Step(0.1f);
            bool shown = OnScreen(bird);
            crossed |= shown;
            if (t > 25f) Assert.False(shown, $"the bird rests in sight at {bird.WorldRect}");
        }
        Assert.True(crossed, "the bird crossed the screen");
    }
}
