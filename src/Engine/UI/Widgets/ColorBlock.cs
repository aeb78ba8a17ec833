namespace Engine.UI.Widgets;

/// <summary>
/// The tints of a widget's states. The target graphic's own colour is multiplied by the state's colour times
/// <see cref="ColorMultiplier"/>, fading over <see cref="FadeDuration"/> seconds of real time.
/// </summary>
public readonly record struct ColorBlock(
    ColorF NormalColor,
    ColorF HighlightedColor,
    ColorF PressedColor,
    ColorF SelectedColor,
    ColorF DisabledColor,
    float ColorMultiplier = 1f,
    float FadeDuration = 0.1f)
{
    public static ColorBlock Default { get; } = new(
        ColorF.White,
        new ColorF(245 / 255f, 245 / 255f, 245 / 255f),
        new ColorF(200 / 255f, 200 / 255f, 200 / 255f),
        new ColorF(245 / 255f, 245 / 255f, 245 / 255f),
        new ColorF(200 / 255f, 200 / 255f, 200 / 255f, 128 / 255f));

    public ColorF ColorOf(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };
}
