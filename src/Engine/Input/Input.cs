using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>
/// This frame's input. The mouse is touch 0; positions are in screen pixels with the origin at the bottom-left,
/// y up. Escape is the back key. The host fills the state once at the start of every frame.
/// </summary>
public static class Input
{
    private static readonly HashSet<Keys> Held = new();
    private static readonly HashSet<Keys> Pressed = new();
    private static readonly HashSet<Keys> Released = new();
    private static readonly bool[] Buttons = new bool[3];
    private static readonly bool[] ButtonsBefore = new bool[3];
    private static Vector2 _mouseBefore;

    public static Vector2 MousePosition { get; private set; }
    public static Vector2 MouseScrollDelta { get; private set; }

    /// <summary>Characters typed this frame, for text entry; '\b' is a backspace, '\n' a return.</summary>
    public static string InputString { get; private set; } = "";

    public static bool GetMouseButton(int button) => (uint)button < 3 && Buttons[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && Buttons[button] && !ButtonsBefore[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && !Buttons[button] && ButtonsBefore[button];

    public static bool GetKey(Keys key) => Held.Contains(key);
    public static bool GetKeyDown(Keys key) => Pressed.Contains(key);
    public static bool GetKeyUp(Keys key) => Released.Contains(key);

    /// <summary>The phone's back key: Escape on the desktop.</summary>
    public static bool BackKeyDown => Pressed.Contains(Keys.Escape);

    public static int TouchCount => Buttons[0] || ButtonsBefore[0] ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index));
        var phase = GetMouseButtonDown(0) ? TouchPhase.Began
            : GetMouseButtonUp(0) ? TouchPhase.Ended
            : MousePosition != _mouseBefore ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(0, MousePosition, MousePosition - _mouseBefore, phase);
    }

    /// <summary>Sets this frame's state; the previous frame's becomes the base for down/up edges.</summary>
    internal static void SetFrame(in InputFrame frame)
    {
        Array.Copy(Buttons, ButtonsBefore, 3);
        _mouseBefore = MousePosition;
        Buttons[0] = frame.Left;
        Buttons[1] = frame.Right;
        Buttons[2] = frame.Middle;
        MousePosition = frame.MousePosition;
        MouseScrollDelta = frame.Scroll;
        InputString = frame.Typed ?? "";
        Pressed.Clear();
        Released.Clear();
        foreach (var k in Held)
            if (frame.Keys is null || !frame.Keys.Contains(k)) Released.Add(k);
        if (frame.Keys is not null)
            foreach (var k in frame.Keys)
                if (!Held.Contains(k)) Pressed.Add(k);
        Held.ExceptWith(Released);
        Held.UnionWith(Pressed);
    }

    internal static void Reset()
    {
        Held.Clear();
        Pressed.Clear();
        Released.Clear();
        Array.Clear(Buttons);
        Array.Clear(ButtonsBefore);
        MousePosition = _mouseBefore = Vector2.Zero;
        MouseScrollDelta = Vector2.Zero;
        InputString = "";
    }
}

/// <summary>What a host read from its devices for one frame.</summary>
public struct InputFrame
{
    public Vector2 MousePosition;
    public bool Left, Right, Middle;
    public Vector2 Scroll;
    public IReadOnlyCollection<Keys>? Keys;
    public string? Typed;
}
