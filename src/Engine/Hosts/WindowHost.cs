using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Engine.UI;

namespace Engine;

/// <summary>
/// The desktop window: queues mouse and keyboard events as they arrive (<see cref="WindowInput"/>), runs the engine
/// frame, draws through the renderers, and turns minimise/restore into pause/resume and window activation into focus.
/// A frame is drawn only when it would show something new (<see cref="DrawRule"/>): a scene at rest keeps the window's
/// picture and costs its updates alone.
/// </summary>
public sealed class WindowHost : Game
{
    /// <summary>How long a requested exit waits for the frame it photographs before closing without it.</summary>
    private const double ExitShotGraceSeconds = 2.0;

    private readonly GraphicsDeviceManager _graphics;
    private readonly EngineOptions _engineOptions;
    private readonly WindowHostOptions _hostOptions;
    private readonly Action? _start;
    private readonly List<IRenderer> _renderers = new();
    private readonly UIRenderer _ui = new();
    private readonly FrameSteps _frames = new();
    private readonly DrawRule _drawRule = new();
    private WindowInput? _input;
    private bool _minimized;
    private bool _screenshotTaken;
    private int _appliedFrameRate = int.MinValue;
    private double _elapsed;
    private double _sinceTurn = double.MaxValue;
    private double? _exitRequestedAt;
    private bool _drawnThisFrame;

    public WindowHost(EngineOptions engineOptions, WindowHostOptions hostOptions, Action? start = null)
    {
        _engineOptions = engineOptions;
        _hostOptions = hostOptions;
        _start = start;
        StartupCollections.Hold();
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = engineOptions.ScreenWidth,
            PreferredBackBufferHeight = engineOptions.ScreenHeight,
            SynchronizeWithVerticalRetrace = true,
        };
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = engineOptions.ProductName;
    }

    /// <summary>Adds a renderer; it is initialised once the graphics device exists.</summary>
    public void AddRenderer(IRenderer renderer)
    {
        _renderers.Add(renderer);
        if (GraphicsDevice is not null) renderer.Initialize(GraphicsDevice);
    }

    protected override void Initialize()
    {
        // The first layout needs the default typeface: its files are read and parsed on a worker while the engine
        // and the game boot. Not earlier: work beside the making of the window and its GL context slows that.
        FontReadAhead.Start(_engineOptions.ResourcesDirectory ?? Resources.DefaultRoot, FontLibrary.DefaultFontName);
        base.Initialize();
        // The back buffer takes the window's real size before the first frame is laid out. Nothing is presented
        // here: the window is shown only when the run loop begins, after this, and a picture presented to a hidden
        // window is never seen (it cost 4 to 5 ms of the start in software OpenGL).
        Sdl.SetWindowMinimumSize?.Invoke(Window.Handle, _hostOptions.MinimumSize.X, _hostOptions.MinimumSize.Y);
        FitBackBuffer();
        EngineRuntime.Boot(new EngineOptions
        {
            DataDirectory = _engineOptions.DataDirectory,
            ResourcesDirectory = _engineOptions.ResourcesDirectory,
            ScreenWidth = GraphicsDevice.PresentationParameters.BackBufferWidth,
            ScreenHeight = GraphicsDevice.PresentationParameters.BackBufferHeight,
            ProductName = _engineOptions.ProductName,
            Version = _engineOptions.Version,
            Language = _engineOptions.Language,
            Platform = OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer,
        });
        UI.UISystem.Install();
        _input = new WindowInput(Window);
        Window.ClientSizeChanged += (_, _) => ApplyWindowSize();
        Activated += (_, _) => EngineRuntime.NotifyFocus(true);
        Deactivated += (_, _) => EngineRuntime.NotifyFocus(false);
        Exiting += (_, _) => OnExiting();
        foreach (var r in _renderers) r.Initialize(GraphicsDevice);
        _ui.Initialize(GraphicsDevice);
        ScreenCapture.Reader = ReadBackBuffer;
        _start?.Invoke();
    }

    private void ApplyWindowSize()
    {
        if (FitBackBuffer())
            EngineRuntime.SetScreenSize(Window.ClientBounds.Width, Window.ClientBounds.Height);
    }

    /// <summary>Makes the back buffer the window's client size, so nothing is stretched; false while minimised.</summary>
    private bool FitBackBuffer()
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return false;
        var pp = GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth != bounds.Width || pp.BackBufferHeight != bounds.Height
            || _graphics.PreferredBackBufferWidth != bounds.Width || _graphics.PreferredBackBufferHeight != bounds.Height)
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
        }
        return true;
    }

    protected override void Update(GameTime gameTime)
    {
        ApplyFrameRate();
        CheckMinimized();
        float dt = (float)gameTime.ElapsedGameTime.TotalSeconds;
        _elapsed += dt;
        _input?.Poll();
        _drawRule.BeforeFrame(_input?.TakeWindowEvent() ?? true);
        _frames.Update(dt);
        if (Application.IsQuitRequested) Exit();
        if (_hostOptions.ExitAfterSeconds is { } limit && _elapsed >= limit) RequestTimedExit();
        base.Update(gameTime);
        _sinceTurn += dt;
        // Decided after the frame ran, so a frame that ends the wait (a new scene) is drawn at once.
        if (_exitRequestedAt is not null) return;
        if (_sinceTurn < Time.MinimumDrawInterval)
        {
            SuppressDraw();
            return;
        }
        if (ScreenshotDue || (_hostOptions.DrawEveryFrame && !Time.DrawOnlyChanges)) return;
        // A scene that is about to go is not drawn again while the game starts: a frame or two later the next one
        // replaces it.
        if ((Time.DrawOnlyChanges && SceneManager.SceneChangeComing) || !PictureChanged())
        {
            // The frame would show what is on the screen already (or soon gone). Its turn still does the slice of
            // work ahead a drawn frame does, so the frames after are left no more of it than before.
            SuppressDraw();
            _sinceTurn = 0;
            _ui.WarmUpWithoutDrawing(GraphicsDevice);
        }
    }

    private bool PictureChanged()
    {
        bool others = false;
        foreach (var r in _renderers) others |= r.PictureChanged(GraphicsDevice);
        return _drawRule.ShouldDraw(UISystem.DrawList.Items, BackBufferSize, others);
    }

    private Point BackBufferSize =>
        new(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    private bool ScreenshotDue => !_screenshotTaken && _hostOptions.ScreenshotPath is not null && _elapsed >= _hostOptions.ScreenshotAfterSeconds;

    /// <summary>
    /// The timed exit closes after the next drawn frame, so the picture at exit shows where the game got to; a
    /// window that draws nothing (minimised) closes after a grace period anyway.
    /// </summary>
    private void RequestTimedExit()
    {
        _exitRequestedAt ??= _elapsed;
        if (_hostOptions.ScreenshotPath is null || _screenshotTaken || _elapsed - _exitRequestedAt.Value > ExitShotGraceSeconds)
            Exit();
    }

    protected override void Draw(GameTime gameTime)
    {
        _sinceTurn = 0;
        _drawRule.Drawing(UISystem.DrawList.Items, BackBufferSize);
        _drawnThisFrame = true;
        DrawFrame();
        base.Draw(gameTime);
        if (!_screenshotTaken && _hostOptions.ScreenshotPath is { } shot && (_exitRequestedAt is not null || ScreenshotDue))
            TakeScreenshot(shot);
        _frames.EndIfOpen();
        _drawnThisFrame = false;
        if (_exitRequestedAt is not null) Exit();
    }

    private void OnExiting()
    {
        if (!_screenshotTaken && _hostOptions.ScreenshotPath is not null)
        {
            // A frame drawn just for the picture, as the window may close before the timed shot.
            DrawFrame();
            TakeScreenshot(_hostOptions.ScreenshotPath);
        }
        ScreenCapture.Reader = null;
        _input?.Dispose();
        _input = null;
        EngineRuntime.NotifyQuit();
        EngineRuntime.Shutdown();
    }

    /// <summary>The other renderers first (the world), then the UI on top.</summary>
    private void DrawFrame()
    {
        GraphicsDevice.Clear(_hostOptions.ClearColor);
        foreach (var r in _renderers) r.Draw(GraphicsDevice);
        _ui.Draw(GraphicsDevice);
    }

    /// <summary>
    /// The frame's picture for a screen capture, taken after the frame: a frame the window left undrawn is drawn into
    /// the back buffer first (not shown), as after a frame is shown the back buffer holds nothing to read.
    /// </summary>
    private Texture ReadBackBuffer()
    {
        if (!_drawnThisFrame) DrawFrame();
        int w = GraphicsDevice.PresentationParameters.BackBufferWidth;
        int h = GraphicsDevice.PresentationParameters.BackBufferHeight;
        var pixels = new Color[w * h];
        GraphicsDevice.GetBackBufferData(pixels);
        var texture = new Texture(w, h) { Name = "Screenshot" };
        Array.Copy(pixels, texture.RawPixels, pixels.Length);
        for (int i = 0; i < pixels.Length; i++) texture.RawPixels[i].A = 255;
        texture.Apply();
        return texture;
    }

    private void ApplyFrameRate()
    {
        int fps = Time.TargetFrameRate;
        if (fps == _appliedFrameRate) return;
        _appliedFrameRate = fps;
        if (fps > 0)
        {
            IsFixedTimeStep = true;
            TargetElapsedTime = TimeSpan.FromSeconds(1.0 / fps);
        }
        else
        {
            IsFixedTimeStep = false;
        }
    }

    private void CheckMinimized()
    {
        bool minimized = Sdl.GetWindowFlags is { } flags
            ? (flags(Window.Handle) & Sdl.WindowMinimized) != 0
            : Window.ClientBounds.Width == 0 || Window.ClientBounds.Height == 0;
        if (minimized == _minimized) return;
        _minimized = minimized;
        EngineRuntime.NotifyPause(minimized);
    }

    private void TakeScreenshot(string path)
    {
        _screenshotTaken = true;
        try
        {
            int w = GraphicsDevice.PresentationParameters.BackBufferWidth;
            int h = GraphicsDevice.PresentationParameters.BackBufferHeight;
            var pixels = new Color[w * h];
            GraphicsDevice.GetBackBufferData(pixels);
            using var texture = new Texture2D(GraphicsDevice, w, h);
            texture.SetData(pixels);
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using var file = File.Create(path);
            texture.SaveAsPng(file, w, h);
            EngineLog.Info($"Screenshot written to {path} ({w}x{h}).");
        }
        catch (Exception e)
        {
            EngineLog.Error($"Screenshot failed: {e.Message}");
        }
    }
}
