using Engine.UI;

namespace Quizzal.UI.Effects;

/// <summary>An invisible graphic: it draws nothing but still takes pointer hits over its rectangle.</summary>
public class UIRayCastReciever : Graphic
{
    protected override void OnPopulateMesh(VertexHelper mesh) => mesh.Clear();

    public override void SetMaterialDirty() { }

    public override void SetVerticesDirty() { }
}
