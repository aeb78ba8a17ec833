using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Quizzal.UI.Effects.Shaders;

/// <summary>
/// Hands four tuning values to the custom UI material through the spare texture channels of every vertex: the
/// third channel carries (white, hue) and the fourth (saturation / 100, colour).
/// </summary>
public class UIDefault : Component, IMeshModifier
{
    public Image? image;
    public float _white;
    public float _color;
    public float _matiz;
    public float _saturacion = 100f;

    protected override void Start() => image = GetComponent<Image>();

    /// <summary>Rebuilds the image's mesh after the values were changed (for example by an animation).</summary>
    public void SetDirty() => (image ?? GetComponent<Image>())?.SetVerticesDirty();

    public void ModifyMesh(VertexHelper mesh)
    {
        var vertex = default(UIVertex);
        var third = new Vector4(_white, _matiz, 0f, 0f);
        var fourth = new Vector4(_saturacion / 100f, _color, 0f, 0f);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            mesh.PopulateVertex(ref vertex, i);
            vertex.Uv2 = third;
            vertex.Uv3 = fourth;
            mesh.SetVertex(i, vertex);
        }
    }
}
