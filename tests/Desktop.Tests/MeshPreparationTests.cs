using Veltrane.Desktop;

namespace Veltrane.Desktop.Tests;

public class MeshPreparationTests
{
    [Fact]
    public void LargeSubmeshSplitsIntoChunksThatKeepEveryTriangle()
    {
        // A strip of separate triangles over 10 vertices, chunked at 6 distinct vertices.
        int[] tris = { 0, 1, 2, 3, 4, 5, 6, 7, 8, 7, 8, 9, 2, 1, 0 };
        var chunks = MeshPreparation.Split(tris, 10, maxVertices: 6);

        Assert.True(chunks.Count > 1);
        var rebuilt = new List<int>();
        foreach (var chunk in chunks)
        {
            Assert.True(chunk.SourceVertices.Length <= 6);
            Assert.Equal(chunk.SourceVertices.Length, chunk.SourceVertices.Distinct().Count());
            foreach (var index in chunk.Indices)
                rebuilt.Add(chunk.SourceVertices[index]);
        }
        Assert.Equal(tris, rebuilt);
    }

    [Fact]
    public void ChunkKeepsOnlyTheVerticesItUses()
    {
        var chunks = MeshPreparation.Split(new[] { 5, 9, 7 }, 12);

        var chunk = Assert.Single(chunks);
        Assert.Equal(new[] { 5, 9, 7 }, chunk.SourceVertices);
        Assert.Equal(new ushort[] { 0, 1, 2 }, chunk.Indices);
    }

    [Fact]
    public void EmptySubmeshHasNoChunks() => Assert.Empty(MeshPreparation.Split(Array.Empty<int>(), 4));

    [Fact]
    public void HullNormalsAreWeldedAcrossHardEdges()
    {
        // Two faces of a box meeting at a right angle along the edge x = 0..1, y = 0, z = 0, each with its own vertices.
        var mesh = new Mesh("Corner")
        {
            Vertices = new[]
            {
                new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1), // floor (normal -Y)
                new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0), // wall (normal -Z)
            },
        };
        mesh.SetTriangles(new[] { 0, 1, 2, 3, 4, 5 });
        mesh.RecalculateNormals();

        var normals = MeshPreparation.WeldedNormals(mesh);

        var expected = Vector3.Normalize(new Vector3(0, -1, -1));
        foreach (int shared in new[] { 0, 1, 3, 5 })
        {
            Assert.Equal(expected.Y, normals[shared].Y, 4);
            Assert.Equal(expected.Z, normals[shared].Z, 4);
        }
        Assert.Equal(-1f, normals[2].Y, 4); // only on the floor
        Assert.Equal(-1f, normals[4].Z, 4); // only on the wall
    }

    [Theory]
    [InlineData(false, 8)] // a box of one colour: its face corners are its 8 corners
    [InlineData(true, 24)] // a colour per face keeps the faces apart: 3 at each corner
    public void WeldingSharesCornersOfOneColourAndKeepsEveryTriangle(bool colourPerFace, int distinct)
    {
        var mesh = Primitives.Box(1f);
        var colors = new Color[mesh.VertexCount];
        for (int v = 0; v < colors.Length; v++)
        {
            var n = mesh.Normals[v];
            colors[v] = colourPerFace ? new Color(n.X * 0.5f + 0.5f, n.Y * 0.5f + 0.5f, n.Z * 0.5f + 0.5f) : Color.White;
        }
        mesh.Colors = colors;
        var triangles = mesh.GetTriangles(0);

        var welded = MeshPreparation.Welded(mesh, triangles, new());

        Assert.Equal(distinct, welded.Distinct().Count());
        for (int i = 0; i < triangles.Length; i++)
        {
            Assert.Equal(mesh.Vertices[triangles[i]], mesh.Vertices[welded[i]]);
            Assert.Equal(colors[triangles[i]], colors[welded[i]]);
        }
    }
}
