using Engine;

namespace Quizzal.UI.Effects;

/// <summary>A gradient whose two colours an animation can swap.</summary>
public interface IUI_GrandientAnimable_HasColors
{
    ColorF m_color1 { get; set; }
    ColorF m_color2 { get; set; }
}
