using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Engine;

/// <summary>
/// One thing the player did, as the host heard it. Pointer positions are screen pixels, origin bottom-left, y up;
/// <see cref="Button"/> is 0 left, 1 right, 2 middle; <see cref="Wheel"/> is in notches, positive upwards.
/// </summary>
public readonly record struct InputEvent(
    InputEventKind Kind,
    Vector2 Position = default,
    int Button = 0,
    float Wheel = 0f,
    Keys Key = Keys.None,
    string? Text = null);
