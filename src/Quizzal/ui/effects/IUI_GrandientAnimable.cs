namespace Quizzal.UI.Effects;

/// <summary>A gradient whose offset an animation can move.</summary>
public interface IUI_GrandientAnimable
{
    float m_offset { get; set; }
}
