using System.Diagnostics;
using Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Bench.Game;

/// <summary>
/// The real game in a window (under Xvfb on a machine without a screen), its steady frames at 60 a second: the
/// processor time a frame costs (every thread of the process, the software rasteriser's included), how many frames
/// were drawn, and how many allocated. `dotnet run -c Release --project bench -- --window-frames menu|question|bare
/// [WIDTHxHEIGHT] [--every-frame]`; with `--every-frame` the game's window draws every frame, changed or not, which
/// shows what drawing a frame costs. The menu is that of a returning player; the question screen is a new player's first level; the
/// bare window is a plain MonoGame window of the same size that clears and presents every frame, the floor.
/// </summary>
public static class WindowFrames
{
    private const int SettleSeconds = 20;
    private const int MeasuredSeconds = 48;

    public static void Run(string screen, string[] options)
    {
        var (width, height) = ParseSize(options.FirstOrDefault(o => !o.StartsWith("--")));
        bool everyFrame = options.Contains("--every-frame");
        string where;
        Meter meter;
        if (screen == "bare")
        {
            meter = new Meter();
            using var bare = new BareWindow(width, height, SettleSeconds + MeasuredSeconds + 4, meter);
            bare.Components.Add(meter.Component(bare));
            bare.Run();
            where = "bare window";
        }
        else
        {
            string data;
            if (screen == "menu")
            {
                GameBoot.AtMenu("window-menu").Dispose();
                data = Path.Combine(Path.GetTempPath(), "quizzal-bench-data-window-menu");
            }
            else data = GameBoot.FreshData("window-question");
            var engine = new EngineOptions { DataDirectory = data, ResourcesDirectory = GameBoot.Resources(GameBoot.ShippedQuestions), ScreenWidth = width, ScreenHeight = height };
            var host = new WindowHostOptions { ExitAfterSeconds = SettleSeconds + MeasuredSeconds + 4, DrawEveryFrame = everyFrame };
            meter = new Meter();
            using var game = new WindowHost(engine, host, () => GameBoot.StartGame(data));
            game.Components.Add(meter.Component(game));
            game.AddRenderer(meter);
            game.Run();
            where = SceneManager.ActiveScene.Name;
        }
        Console.WriteLine(FormattableString.Invariant(
            $"// {screen}{(everyFrame ? " every frame" : "")} {width}x{height} in the window ({where}): {meter.CpuMsPerFrame:F3} ms of processor time a frame over {meter.Measured} frames ({meter.WallSeconds:F1} s), {meter.Drawn} drawn; {meter.Allocating} frames allocated, {meter.Bytes} bytes in all"));
        foreach (var (seconds, bytes) in meter.FirstAllocations)
            Console.WriteLine(FormattableString.Invariant($"//   {bytes} bytes allocated {seconds:F2} s into the measured frames"));
    }

    private static (int Width, int Height) ParseSize(string? size)
    {
        if (size?.Split('x') is [var w, var h] && int.TryParse(w, out int width) && int.TryParse(h, out int height)) return (width, height);
        return (540, 960);
    }

    /// <summary>
    /// From <see cref="SettleSeconds"/> after the window opened, for <see cref="MeasuredSeconds"/>: the frames (the
    /// host's updates, one a frame, drawn or not), the drawn ones (the host's draws), the bytes this thread allocated
    /// from one update to the next, and the process's processor time.
    /// </summary>
    private sealed class Meter : IRenderer
    {
        private readonly long _opened = Stopwatch.GetTimestamp();
        private long _last = -1;
        private bool _measuring;
        private bool _done;
        private TimeSpan _cpuAtStart;
        private long _wallAtStart;

        public int Allocating { get; private set; }
        public long Bytes { get; private set; }

        /// <summary>The first allocating frames: seconds into the measured stretch, and bytes.</summary>
        public List<(double Seconds, long Bytes)> FirstAllocations { get; } = new();

        public int Drawn { get; private set; }
        public int Measured { get; private set; }
        public double CpuMsPerFrame { get; private set; }
        public double WallSeconds { get; private set; }

        public GameComponent Component(Microsoft.Xna.Framework.Game game) => new Updates(game, this);

        public void Initialize(GraphicsDevice device)
        {
        }

        public void Draw(GraphicsDevice device)
        {
            if (_measuring) Drawn++;
        }

        /// <summary>The meter draws nothing: it never asks for a frame.</summary>
        public bool PictureChanged(GraphicsDevice device) => false;

        private void Update()
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (_measuring)
            {
                Measured++;
                if (now > _last)
                {
                    Allocating++;
                    Bytes += now - _last;
                    if (FirstAllocations.Count < 10) FirstAllocations.Add((Stopwatch.GetElapsedTime(_wallAtStart).TotalSeconds, now - _last));
                }
            }
            double seconds = Stopwatch.GetElapsedTime(_opened).TotalSeconds;
            if (!_measuring && !_done && seconds >= SettleSeconds)
            {
                _measuring = true;
                _cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
                _wallAtStart = Stopwatch.GetTimestamp();
            }
            else if (_measuring && seconds >= SettleSeconds + MeasuredSeconds)
            {
                _measuring = false;
                _done = true;
                CpuMsPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - _cpuAtStart).TotalMilliseconds / Math.Max(1, Measured);
                WallSeconds = Stopwatch.GetElapsedTime(_wallAtStart).TotalSeconds;
            }
            _last = GC.GetAllocatedBytesForCurrentThread();
        }

        private sealed class Updates(Microsoft.Xna.Framework.Game game, Meter meter) : GameComponent(game)
        {
            public override void Update(GameTime gameTime) => meter.Update();
        }
    }

    /// <summary>A window that clears and presents every frame at 60 a second, as the game's window is paced.</summary>
    private sealed class BareWindow : Microsoft.Xna.Framework.Game
    {
        private readonly double _exitAfter;
        private readonly Meter _drawn;
        private double _elapsed;

        public BareWindow(int width, int height, double exitAfter, Meter drawn)
        {
            _exitAfter = exitAfter;
            _drawn = drawn;
            _ = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = width,
                PreferredBackBufferHeight = height,
                SynchronizeWithVerticalRetrace = true,
            };
            IsFixedTimeStep = true;
            TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
        }

        protected override void Update(GameTime gameTime)
        {
            _elapsed += gameTime.ElapsedGameTime.TotalSeconds;
            if (_elapsed >= _exitAfter) Exit();
            base.Update(gameTime);
        }

        protected override void Draw(GameTime gameTime)
        {
            GraphicsDevice.Clear(Color.Black);
            _drawn.Draw(GraphicsDevice);
            base.Draw(gameTime);
        }
    }
}
