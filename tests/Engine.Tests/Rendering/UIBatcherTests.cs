using Microsoft.Xna.Framework;

namespace Engine.Tests.Rendering;

public class UIBatcherTests
{
    [Fact]
    public void Meshes_with_more_than_three_indices_per_vertex_never_overrun_the_index_buffer()
    {
        // Seven quads, then grids of 3x3 quads on shared vertices (16 vertices, 54 indices each), bring the indices
        // to one grid short of the buffer's end while the vertices still have room. Without a device a full batch
        // is just dropped.
        var batch = new UIBatcher();
        for (int i = 0; i < 7; i++) AddMesh(batch, 4, 6);
        for (int i = 0; i < 1700; i++) AddMesh(batch, 16, 54);
    }

    private static void AddMesh(UIBatcher batch, int vertices, int indices)
    {
        int first = batch.Reserve(vertices, indices);
        for (int v = 0; v < vertices; v++) batch.AddVertex(Vector2.Zero, Color.White, Vector2.Zero);
        for (int k = 0; k < indices; k++) batch.AddIndex(first + k % vertices);
    }
}
