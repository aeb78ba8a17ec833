namespace Engine.UI;

/// <summary>
/// What a layout system asks of a UI element: its minimum, preferred and flexible sizes (-1 for none) and the
/// priority among several such components on one object. Images and texts answer from their content.
/// </summary>
public interface ILayoutElement
{
    /// <summary>Called before the horizontal sizes are read, children first.</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Called before the vertical sizes are read, after the widths were set.</summary>
    void CalculateLayoutInputVertical();

    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }
}
