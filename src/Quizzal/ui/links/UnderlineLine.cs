using Engine;
using Engine.UI;

namespace Quizzal.UI.Links;

/// <summary>An underline under one line of an underlined text.</summary>
public sealed class UnderlineLine
{
    public GameObject? lineGameObject;
    public Image? lineImage;
    public RectTransform? lineRectTransform;
}
