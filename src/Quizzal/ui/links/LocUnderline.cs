using Engine;
using Engine.UI;

namespace Quizzal.UI.Links;

/// <summary>
/// One underline under a linked stretch of text. Its click area (<see cref="buttonRT"/>, whose button calls
/// <see cref="click"/>) is as tall as the text line, so the link takes taps on its words, not only on the thin line.
/// </summary>
public class LocUnderline : Component
{
    public RectTransform? buttonRT;
    public GameObject? debugClickZone;
    public string link = "";
    public Action<string>? onClick;

    public void Initialize(string link, Action<string>? onClick, float height)
    {
        this.link = link;
        this.onClick = onClick;
        if (buttonRT is not null) buttonRT.SizeDelta = new Microsoft.Xna.Framework.Vector2(buttonRT.SizeDelta.X, height);
        debugClickZone?.SetActive(false);
    }

    public void click()
    {
        if (link.Length > 0 && onClick is not null) onClick(link);
    }
}
