using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Engine;

/// <summary>
/// Feeds the window's mouse and keyboard into <see cref="Input.Queue"/> as the events arrive.
/// MonoGame's Mouse.GetState and Keyboard.GetState only say what is held when they are asked, once a frame, so a
/// press and release between two frames vanish. Keys and typed text come from the window's KeyDown, KeyUp and
/// TextInput events, which MonoGame raises for every key event it takes from SDL. The mouse has no such events
/// in MonoGame, so an SDL event watch sees every motion, button and wheel event as SDL queues it (on the thread
/// that pumps the window's events, before MonoGame reads them). Without SDL the mouse falls back to polling.
/// </summary>
internal sealed class WindowInput : IDisposable
{
    private const int SdlButtonLeft = 1, SdlButtonMiddle = 2, SdlButtonRight = 3;

    private readonly GameWindow _window;
    // Kept in a field: SDL holds only the function pointer, and a collected delegate would crash the next event.
    private readonly Sdl.EventFilter? _watch;
    private MouseState _polled;
    private bool _polledKnown;
    private volatile bool _windowEvent;

    public WindowInput(GameWindow window)
    {
        _window = window;
        window.KeyDown += OnKeyDown;
        window.KeyUp += OnKeyUp;
        window.TextInput += OnTextInput;
        var start = Mouse.GetState();
        Input.Queue.PointerMove(ToScreen(start.X, start.Y));
        _windowEvent = true;
        if (Sdl.AddEventWatch is { } add && Sdl.DelEventWatch is not null)
        {
            _watch = OnSdlEvent;
            add(Marshal.GetFunctionPointerForDelegate(_watch), IntPtr.Zero);
        }
    }

    /// <summary>Whether mouse events arrive as they happen (else <see cref="Poll"/> reads the mouse once a frame).</summary>
    public bool Watching => _watch is not null;

    /// <summary>
    /// Whether the window system reported something about the window (shown, uncovered, resized, focused) since the
    /// last call: what the window shows may have to be drawn again. True the first time, and always without SDL.
    /// </summary>
    public bool TakeWindowEvent()
    {
        if (!Watching) return true;
        bool seen = _windowEvent;
        _windowEvent = false;
        return seen;
    }

    /// <summary>Called once a frame before the engine's update; only reads the mouse when SDL's events are not seen.</summary>
    public void Poll()
    {
        if (Watching) return;
        var mouse = Mouse.GetState();
        var position = ToScreen(mouse.X, mouse.Y);
        if (!_polledKnown || mouse.Position != _polled.Position) Input.Queue.PointerMove(position);
        PollButton(mouse.LeftButton, _polled.LeftButton, 0, position);
        PollButton(mouse.RightButton, _polled.RightButton, 1, position);
        PollButton(mouse.MiddleButton, _polled.MiddleButton, 2, position);
        if (_polledKnown && mouse.ScrollWheelValue != _polled.ScrollWheelValue)
            // One notch is 120 units.
            Input.Queue.Wheel((mouse.ScrollWheelValue - _polled.ScrollWheelValue) / 120f);
        _polled = mouse;
        _polledKnown = true;
    }

    private void PollButton(ButtonState now, ButtonState before, int button, Vector2 position)
    {
        if (now == before) return;
        if (now == ButtonState.Pressed) Input.Queue.PointerDown(position, button);
        else Input.Queue.PointerUp(position, button);
    }

    private int OnSdlEvent(IntPtr userData, IntPtr e)
    {
        try
        {
            uint type = (uint)Marshal.ReadInt32(e, 0);
            switch (type)
            {
                case Sdl.WindowEvent:
                    _windowEvent = true;
                    break;
                case Sdl.MouseMotion:
                    // type, timestamp, windowID, which, state, then x and y.
                    Input.Queue.PointerMove(ToScreen(Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24)));
                    break;
                case Sdl.MouseButtonDown:
                case Sdl.MouseButtonUp:
                    // type, timestamp, windowID, which, then button, state, clicks, padding, x and y.
                    int button = Marshal.ReadByte(e, 16) switch
                    {
                        SdlButtonLeft => 0,
                        SdlButtonRight => 1,
                        SdlButtonMiddle => 2,
                        _ => -1,
                    };
                    if (button < 0) break;
                    var at = ToScreen(Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24));
                    if (type == Sdl.MouseButtonDown) Input.Queue.PointerDown(at, button);
                    else Input.Queue.PointerUp(at, button);
                    break;
                case Sdl.MouseWheel:
                    // type, timestamp, windowID, which, x, y, direction (1: flipped).
                    int notches = Marshal.ReadInt32(e, 20);
                    if (Marshal.ReadInt32(e, 24) == 1) notches = -notches;
                    if (notches != 0) Input.Queue.Wheel(notches);
                    break;
            }
        }
        catch (Exception ex)
        {
            EngineLog.Error($"Reading a mouse event failed: {ex.Message}");
        }
        return 1;
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e) => Input.Queue.KeyDown(e.Key);
    private void OnKeyUp(object? sender, InputKeyEventArgs e) => Input.Queue.KeyUp(e.Key);

    private void OnTextInput(object? sender, TextInputEventArgs e) =>
        Input.Queue.Text(e.Character == '\r' ? "\n" : e.Character.ToString());

    /// <summary>Window pixels (origin top-left, y down) to the engine's screen pixels (origin bottom-left, y up).</summary>
    private static Vector2 ToScreen(int x, int y) => new(x, Screen.Height - y);

    public void Dispose()
    {
        _window.KeyDown -= OnKeyDown;
        _window.KeyUp -= OnKeyUp;
        _window.TextInput -= OnTextInput;
        if (_watch is not null) Sdl.DelEventWatch?.Invoke(Marshal.GetFunctionPointerForDelegate(_watch), IntPtr.Zero);
    }
}
