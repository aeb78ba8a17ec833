namespace Quizzal.UI.Buttons;

/// <summary>The three pointer notifications a <see cref="TButton"/> turns into events.</summary>
public enum clickType
{
    Click = 0,
    Down = 1,
    Up = 2,
}
