using Engine.UI;

namespace Quizzal.UI.Links;

/// <summary>An underline a hyperlink text shows: its object, image and rectangle, and the link it opens.</summary>
public sealed class HyperlinkLine
{
    public LocUnderline? lineGameObject;
    public Image? lineImage;
    public RectTransform? lineRectTransform;
    public string link = "";
}
