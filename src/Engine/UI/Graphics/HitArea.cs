namespace Engine.UI;

/// <summary>An invisible graphic: it draws nothing but takes pointer hits over its rectangle.</summary>
public class HitArea : Graphic
{
    protected override void OnPopulateMesh(VertexHelper mesh) { }
}
