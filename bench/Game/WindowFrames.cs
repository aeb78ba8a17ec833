using Engine;
using Microsoft.Xna.Framework.Graphics;

namespace Bench.Game;

/// <summary>
/// The real game in a window (under Xvfb on a machine without a screen): how many of its steady drawn frames
/// allocate, host, update and draw together. `dotnet run -c Release --project bench -- --window-frames menu|question`.
/// The menu is that of a returning player; the question screen is a new player's first level.
/// </summary>
public static class WindowFrames
{
    private const int SettleSeconds = 20;
    private const int MeasuredSeconds = 48;

    public static void Run(string screen)
    {
        string data;
        if (screen == "menu")
        {
            GameBoot.AtMenu("window-menu").Dispose();
            data = Path.Combine(Path.GetTempPath(), "quizzal-bench-data-window-menu");
        }
        else data = GameBoot.FreshData("window-question");
        var meter = new Meter(60 * SettleSeconds, 60 * (SettleSeconds + MeasuredSeconds));
        var engine = new EngineOptions { DataDirectory = data, ResourcesDirectory = GameBoot.Resources(GameBoot.ShippedQuestions), ScreenWidth = 540, ScreenHeight = 960 };
        var host = new WindowHostOptions { ExitAfterSeconds = SettleSeconds + MeasuredSeconds + 2 };
        using var game = new WindowHost(engine, host, () => GameBoot.StartGame(data));
        game.AddRenderer(meter);
        game.Run();
        Console.WriteLine($"// {screen} in the window ({SceneManager.ActiveScene.Name}): {meter.Allocating} of {meter.Measured} frames allocated, {meter.Bytes} bytes in all");
    }

    /// <summary>Drawn last of the renderers: the bytes this thread allocated since the last frame's draw.</summary>
    private sealed class Meter(int from, int to) : IRenderer
    {
        private long _last = -1;
        private int _frame;

        public int Allocating { get; private set; }
        public long Bytes { get; private set; }
        public int Measured => to - from;

        public void Initialize(GraphicsDevice device)
        {
        }

        public void Draw(GraphicsDevice device)
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (_last >= 0 && _frame > from && _frame <= to && now > _last)
            {
                Allocating++;
                Bytes += now - _last;
            }
            _frame++;
            _last = GC.GetAllocatedBytesForCurrentThread();
        }
    }
}
