using Veltrane.Desktop;

namespace Veltrane.Desktop.Tests;

public class MeshPreparationTests
{
    // Below three a chunk still takes its one triangle.
    [Theory]
    [InlineData(6, 6)]
    [InlineData(4, 4)]
    [InlineData(3, 3)]
    [InlineData(2, 3)]
    public void Large_submesh_splits_into_chunks_that_keep_every_triangle(int maxVertices, int largestChunk)
    {
        // A strip of separate triangles over 10 vertices, chunked at a few distinct vertices.
        int[] tris = { 0, 1, 2, 3, 4, 5, 6, 7, 8, 7, 8, 9, 2, 1, 0 };
        var chunks = MeshPreparation.Split(tris, 10, maxVertices);

        Assert.True(chunks.Count > 1);
        var rebuilt = new List<int>();
        foreach (var chunk in chunks)
        {
            Assert.True(chunk.SourceVertices.Length <= largestChunk);
            Assert.Equal(chunk.SourceVertices.Length, chunk.SourceVertices.Distinct().Count());
            foreach (var index in chunk.Indices)
                rebuilt.Add(chunk.SourceVertices[index]);
        }
        Assert.Equal(tris, rebuilt);
    }

    [Fact]
    public void Chunk_keeps_only_the_vertices_it_uses()
    {
        var chunks = MeshPreparation.Split(new[] { 5, 9, 7 }, 12);

        var chunk = Assert.Single(chunks);
        Assert.Equal(new[] { 5, 9, 7 }, chunk.SourceVertices);
        Assert.Equal(new ushort[] { 0, 1, 2 }, chunk.Indices);
    }

    [Fact]
    public void Empty_submesh_has_no_chunks() => Assert.Empty(MeshPreparation.Split(Array.Empty<int>(), 4));

    // Merged scenery carries no normals of its own: the hull's come from the positions alone.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hull_normals_are_welded_across_hard_edges(bool withOwnNormals)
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
        if (withOwnNormals)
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
    public void Welding_shares_corners_of_one_colour_and_keeps_every_triangle(bool colourPerFace, int distinct)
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

        using var firsts = new VertexTable(mesh.Vertices, mesh.Colors);
        var welded = MeshPreparation.Welded(triangles, firsts);

        Assert.Equal(distinct, welded.Distinct().Count());
        for (int i = 0; i < triangles.Length; i++)
        {
            Assert.Equal(mesh.Vertices[triangles[i]], mesh.Vertices[welded[i]]);
            Assert.Equal(colors[triangles[i]], colors[welded[i]]);
        }
    }

    public static TheoryData<Vector3[], Color[]?, int[]> Keys => new()
    {
        // positions, colours, the first vertex each one's key was seen with
        { new[] { Vector3.One, Vector3.Zero, Vector3.One, Vector3.Zero }, null, new[] { 0, 1, 0, 1 } },
        // -0 and 0 are one position, as a dictionary of Vector3 keys has them.
        { new[] { new Vector3(0f, 1f, 0f), new Vector3(-0f, 1f, -0f) }, null, new[] { 0, 0 } },
        // The same position in two colours is two vertices; in one colour, one.
        { new[] { Vector3.One, Vector3.One, Vector3.One }, new[] { Color.White, new Color(1f, 0f, 0f), Color.White }, new[] { 0, 1, 0 } },
        // Colours that do not cover every vertex are left out of the key.
        { new[] { Vector3.One, Vector3.One }, new[] { Color.White }, new[] { 0, 0 } },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Vertex_table_answers_the_first_vertex_of_each_key(Vector3[] positions, Color[]? colors, int[] expected)
    {
        using var table = new VertexTable(positions, colors);
        var firsts = new int[positions.Length];
        for (int v = 0; v < positions.Length; v++)
            firsts[v] = table.FirstOf(v);
        Assert.Equal(expected, firsts);
    }

    [Fact]
    public void Vertex_table_welds_a_large_grid_like_a_dictionary()
    {
        // 200 x 200 points, each used twice over: collisions in the table must not merge different keys.
        var positions = new Vector3[80000];
        for (int i = 0; i < positions.Length; i++)
            positions[i] = new Vector3(i % 200 * 0.1f, 0f, i / 200 % 200 * 0.1f);
        var byDictionary = new Dictionary<Vector3, int>();
        using var table = new VertexTable(positions, null);
        for (int v = 0; v < positions.Length; v++)
        {
            if (!byDictionary.TryGetValue(positions[v], out int first))
                byDictionary[positions[v]] = first = v;
            Assert.Equal(first, table.FirstOf(v));
        }
    }
}
