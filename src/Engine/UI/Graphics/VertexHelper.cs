using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>
/// The mesh of one graphic while it is built and after: vertices and triangle indices. A graphic fills it in
/// <see cref="Graphic.OnPopulateMesh"/>, then every <see cref="IMeshModifier"/> on its object may rewrite it.
/// The lists are reused from one build to the next.
/// </summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> _vertices = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _vertices.Count;

    /// <summary>Counts the changes to the mesh, so a drawer can tell that it is the mesh it drew before.</summary>
    internal int Version { get; private set; }
    public int IndexCount => _indices.Count;

    internal List<UIVertex> Vertices => _vertices;
    internal List<int> Indices => _indices;

    public void Clear()
    {
        Version++;
        _vertices.Clear();
        _indices.Clear();
    }

    public UIVertex GetVertex(int index) => _vertices[index];

    public void PopulateVertex(ref UIVertex vertex, int index) => vertex = _vertices[index];

    public void SetVertex(int index, UIVertex vertex)
    {
        Version++;
        _vertices[index] = vertex;
    }

    public int GetIndex(int position) => _indices[position];

    public void AddVert(UIVertex vertex)
    {
        Version++;
        _vertices.Add(vertex);
    }

    public void AddVert(Vector3 position, Color color, Vector2 uv) => AddVert(new UIVertex(position, color, uv));

    public void AddTriangle(int a, int b, int c)
    {
        Version++;
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds four vertices in order around the quad, as two triangles (0, 1, 2) and (2, 3, 0).</summary>
    public void AddQuad(in UIVertex v0, in UIVertex v1, in UIVertex v2, in UIVertex v3)
    {
        int start = _vertices.Count;
        _vertices.Add(v0);
        _vertices.Add(v1);
        _vertices.Add(v2);
        _vertices.Add(v3);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    public void AddQuad(ReadOnlySpan<UIVertex> quad) => AddQuad(quad[0], quad[1], quad[2], quad[3]);

    /// <summary>An axis-aligned quad from <paramref name="min"/> to <paramref name="max"/> with texture coordinates from uvMin to uvMax.</summary>
    public void AddRect(Vector2 min, Vector2 max, Color color, Vector2 uvMin, Vector2 uvMax)
    {
        AddQuad(
            new UIVertex(new Vector3(min.X, min.Y, 0), color, uvMin),
            new UIVertex(new Vector3(min.X, max.Y, 0), color, new Vector2(uvMin.X, uvMax.Y)),
            new UIVertex(new Vector3(max.X, max.Y, 0), color, uvMax),
            new UIVertex(new Vector3(max.X, min.Y, 0), color, new Vector2(uvMax.X, uvMin.Y)));
    }

    /// <summary>Writes every triangle's three vertices into <paramref name="stream"/> (a vertex per index).</summary>
    public void GetTriangleStream(List<UIVertex> stream)
    {
        stream.Clear();
        for (int i = 0; i < _indices.Count; i++) stream.Add(_vertices[_indices[i]]);
    }

    /// <summary>Replaces the mesh by the triangles of <paramref name="stream"/>, three vertices each.</summary>
    public void SetTriangleStream(List<UIVertex> stream)
    {
        Clear();
        for (int i = 0; i < stream.Count; i++)
        {
            _vertices.Add(stream[i]);
            _indices.Add(i);
        }
    }
}
