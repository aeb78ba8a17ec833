namespace Engine.UI;

/// <summary>
/// A component that rewrites the mesh of the graphic on its object each time that mesh is built. It is called
/// whether or not it is enabled: a modifier that should pause checks its own state.
/// </summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper mesh);
}
