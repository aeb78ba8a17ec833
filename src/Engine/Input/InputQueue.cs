using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Engine;

/// <summary>
/// Input as it happens, kept in order until the next frame takes it, so a press and release (or a key's down and
/// up) that fall between two frames both reach the game. Hosts add to it from their device events; the engine
/// drains it at the start of every frame. Locked, as a window system may report events from another thread.
/// </summary>
public sealed class InputQueue
{
    private readonly object _gate = new();
    private List<InputEvent> _pending = new();
    private List<InputEvent> _spare = new();

    public int Count
    {
        get { lock (_gate) return _pending.Count; }
    }

    public void Add(in InputEvent e)
    {
        lock (_gate) _pending.Add(e);
    }

    public void PointerMove(Vector2 position) => Add(new InputEvent(InputEventKind.PointerMove, position));
    public void PointerDown(Vector2 position, int button = 0) => Add(new InputEvent(InputEventKind.PointerDown, position, button));
    public void PointerUp(Vector2 position, int button = 0) => Add(new InputEvent(InputEventKind.PointerUp, position, button));
    public void Wheel(float notches) => Add(new InputEvent(InputEventKind.Wheel, Wheel: notches));
    public void KeyDown(Keys key) => Add(new InputEvent(InputEventKind.KeyDown, Key: key));
    public void KeyUp(Keys key) => Add(new InputEvent(InputEventKind.KeyUp, Key: key));

    /// <summary>Typed characters for text entry; '\b' is a backspace, '\n' a return.</summary>
    public void Text(string text)
    {
        if (!string.IsNullOrEmpty(text)) Add(new InputEvent(InputEventKind.Text, Text: text));
    }

    /// <summary>Everything added since the last take, oldest first; the list is the queue's until the next take.</summary>
    internal List<InputEvent> Take()
    {
        lock (_gate)
        {
            (_pending, _spare) = (_spare, _pending);
            _pending.Clear();
            return _spare;
        }
    }

    internal void Clear()
    {
        lock (_gate) _pending.Clear();
    }
}
