namespace Engine.UI.Layout;

/// <summary>
/// A component that sets rectangles during the layout pass: all widths first (parents before children), then all
/// heights, so a height may depend on the width just given (wrapped text).
/// </summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}
