using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Engine.UI;

namespace Engine;

/// <summary>
/// The desktop window: reads mouse and keyboard, runs the engine frame, draws through the renderers, and turns
/// minimise/restore into pause/resume and window activation into focus.
/// </summary>
public sealed class WindowHost : Game
{
    private const uint SdlWindowMinimized = 0x40;

    private readonly GraphicsDeviceManager _graphics;
    private readonly EngineOptions _engineOptions;
    private readonly WindowHostOptions _hostOptions;
    private readonly Action? _start;
    private readonly List<IRenderer> _renderers = new();
    private readonly UIRenderer _ui = new();
    private readonly HashSet<Keys> _keys = new();
    private readonly System.Text.StringBuilder _typed = new();
    private int _lastWheel;
    private bool _minimized;
    private bool _screenshotTaken;
    private int _appliedFrameRate = int.MinValue;
    private double _elapsed;

    public WindowHost(EngineOptions engineOptions, WindowHostOptions hostOptions, Action? start = null)
    {
        _engineOptions = engineOptions;
        _hostOptions = hostOptions;
        _start = start;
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
        base.Initialize();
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
        Window.TextInput += (_, e) => _typed.Append(e.Character == '\r' ? '\n' : e.Character);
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
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (_graphics.PreferredBackBufferWidth != bounds.Width || _graphics.PreferredBackBufferHeight != bounds.Height)
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
        }
        EngineRuntime.SetScreenSize(bounds.Width, bounds.Height);
    }

    protected override void Update(GameTime gameTime)
    {
        ApplyFrameRate();
        CheckMinimized();
        float dt = (float)gameTime.ElapsedGameTime.TotalSeconds;
        _elapsed += dt;
        var frame = ReadInput();
        EngineRuntime.Update(dt, frame);
        if (Application.IsQuitRequested) Exit();
        if (_hostOptions.ExitAfterSeconds is { } limit && _elapsed >= limit) Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        DrawFrame();
        base.Draw(gameTime);
        if (!_screenshotTaken && _hostOptions.ScreenshotPath is not null && _elapsed >= _hostOptions.ScreenshotAfterSeconds)
            TakeScreenshot(_hostOptions.ScreenshotPath);
        EngineRuntime.EndFrame();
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
        EngineRuntime.NotifyQuit();
        EngineRuntime.Shutdown();
    }

    /// <summary>The other renderers first (the world), then the UI on top.</summary>
    private void DrawFrame()
    {
        GraphicsDevice.Clear(Color.Black);
        foreach (var r in _renderers) r.Draw(GraphicsDevice);
        _ui.Draw(GraphicsDevice);
    }

    private Texture ReadBackBuffer()
    {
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

    private InputFrame ReadInput()
    {
        var mouse = Mouse.GetState();
        var keyboard = Keyboard.GetState();
        _keys.Clear();
        foreach (var k in keyboard.GetPressedKeys()) _keys.Add(k);
        int wheel = mouse.ScrollWheelValue;
        // One notch is 120 units; the game reads notches, positive upwards.
        float scroll = (wheel - _lastWheel) / 120f;
        _lastWheel = wheel;
        string typed = _typed.Length == 0 ? "" : _typed.ToString();
        _typed.Clear();
        bool inside = IsActive && mouse.X >= 0 && mouse.Y >= 0 && mouse.X < Screen.Width && mouse.Y < Screen.Height;
        return new InputFrame
        {
            MousePosition = new Vector2(mouse.X, Screen.Height - mouse.Y),
            Left = inside && mouse.LeftButton == ButtonState.Pressed,
            Right = inside && mouse.RightButton == ButtonState.Pressed,
            Middle = inside && mouse.MiddleButton == ButtonState.Pressed,
            Scroll = new Vector2(0, scroll),
            Keys = _keys,
            Typed = typed,
        };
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
        bool minimized;
        try
        {
            minimized = (SDL_GetWindowFlags(Window.Handle) & SdlWindowMinimized) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            minimized = Window.ClientBounds.Width == 0 || Window.ClientBounds.Height == 0;
        }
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

    [DllImport("SDL2", CallingConvention = CallingConvention.Cdecl)]
    private static extern uint SDL_GetWindowFlags(IntPtr window);
}
