/*
 * Checks MeshMerge.Combine, which joins chosen submeshes of several meshes into one, with a matrix
 * applied to each piece. The tests compare the merged vertices, triangles, normals, colours, uvs
 * and bounds with values worked out by hand. They cover pieces that share one submesh or keep
 * their own, mirrored and sheared placements, attributes that some meshes lack, and bad or empty
 * input. TwoPartMesh provides the small source mesh for three of the tests.
 */
namespace Platform.Tests.Rendering;

public sealed class MeshMergeTests
{
    /// <summary>A quad in the XY plane facing -Z as submesh 0 and a triangle facing +Y as submesh 1, six vertices apart.</summary>
    private static Mesh TwoPartMesh()
    {
        var mesh = new Mesh("parts")
        {
            Vertices = new[]
            {
                new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 1, 0), new Vector3(1, 0, 0),
                new Vector3(0, 2, 0), new Vector3(0, 2, 1), new Vector3(1, 2, 0),
            },
            Colors = new[] { Color.Red, Color.Red, Color.Red, Color.Red, Color.Blue, Color.Blue, Color.Blue },
        };
        // The winding decides the normals that RecalculateNormals computes: the cross product of
        // the first two edges from corner 0 gives -Z here, and +Y for the triangle below.
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 }, 0);
        mesh.SetTriangles(new[] { 4, 5, 6 }, 1);
        mesh.RecalculateNormals();
        return mesh;
    }

    [Fact]
    public void Merging_applies_each_matrix_to_positions_and_normals()
    {
        var a = TwoPartMesh();
        var quadOnly = Matrix4x4.CreateTranslation(10, 0, 0);
        // Non-uniform scale then a quarter turn about Y: a normal must come out perpendicular to the surface, not scaled.
        var turned = Matrix4x4.CreateScale(2, 1, 3) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 5, 0);
        var merged = MeshMerge.Combine(new[]
        {
            new MeshMergeEntry(a, 0, quadOnly),
            new MeshMergeEntry(a, 1, turned),
        }, "merged");

        Assert.Equal("merged", merged.Name);
        Assert.Equal(1, merged.SubMeshCount);
        Assert.Equal(4 + 3, merged.VertexCount);
        // The triangle's indices move up by the quad's four vertices only if they are not there
        // already; here 4, 5, 6 are what remains after the quad's 0 to 3.
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3, 4, 5, 6 }, merged.GetTriangles(0));
        Assert.Equal(new Vector3(11, 1, 0), merged.Vertices[2]);
        for (int i = 0; i < 4; i++)
            Assert.True(Vector3.Distance(-Vector3.UnitZ, merged.Normals[i]) < 1e-5f);
        for (int i = 4; i < 7; i++)
        {
            Assert.Equal(Vector3.Transform(a.Vertices[i], turned), merged.Vertices[i]);
            // The normal has to be brought back to unit length after the uneven scale, and the
            // move by 5 must not touch it.
            Assert.True(Vector3.Distance(Vector3.UnitY, merged.Normals[i]) < 1e-5f);
            Assert.Equal(Color.Blue, merged.Colors![i]);
        }

        // A sheared placement: the merged normal still stands at right angles to the merged face.
        var shear = new Matrix4x4(1, 0, 0, 0, 0.7f, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1);
        var sheared = MeshMerge.Combine(new[] { new MeshMergeEntry(a, 0, shear) });
        var edge1 = sheared.Vertices[1] - sheared.Vertices[0];
        var edge2 = sheared.Vertices[3] - sheared.Vertices[0];
        Assert.Equal(0f, Vector3.Dot(edge1, sheared.Normals[0]), 4);
        Assert.Equal(0f, Vector3.Dot(edge2, sheared.Normals[0]), 4);
    }

    [Fact]
    public void Submeshes_can_be_kept_apart_and_mirrored_pieces_keep_facing_out()
    {
        var a = TwoPartMesh();
        var b = Primitives.Box(1f);
        // A negative scale on one axis turns triangles inside out, so Combine has to reverse their
        // winding to keep them facing outwards.
        var mirror = Matrix4x4.CreateScale(-1, 1, 1);
        var merged = MeshMerge.Combine(new[]
        {
            new MeshMergeEntry(a, 1, Matrix4x4.Identity),
            new MeshMergeEntry(b, 0, mirror),
        }, mergeSubMeshes: false);

        Assert.Equal(2, merged.SubMeshCount);
        // Only the three vertices that submesh 1 uses are taken from the first mesh; the quad's
        // four are left out.
        Assert.Equal(3 + b.VertexCount, merged.VertexCount);
        Assert.Equal(new[] { 0, 1, 2 }, merged.GetTriangles(0));
        Assert.Equal(b.IndexCount, merged.GetTriangles(1).Length);
        // The mirrored box: each face's winding still gives its outward normal.
        var tris = merged.GetTriangles(1);
        for (int i = 0; i < tris.Length; i += 3)
        {
            var v = merged.Vertices;
            var n = Vector3.Cross(v[tris[i + 1]] - v[tris[i]], v[tris[i + 2]] - v[tris[i]]);
            // The winding must agree with the stored normal.
            Assert.True(Vector3.Dot(n, merged.Normals[tris[i]]) > 0f);
            // The box is centred on the origin, so the sum of a face's corners points outwards
            // from the middle. This catches a winding and a normal that are both turned inwards,
            // which the check above would accept.
            Assert.True(Vector3.Dot(merged.Normals[tris[i]], v[tris[i]] + v[tris[i + 1]] + v[tris[i + 2]]) > 0f);
        }
        // The box had no colours: they come out white beside the coloured triangle.
        Assert.Equal(Color.White, merged.Colors![3]);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Vertices_are_numbered_in_order_of_first_use_and_every_attribute_follows_them(bool mergeSubMeshes, bool keepNormalsAndUv)
    {
        // Submesh 0 uses four of six vertices out of order, submesh 1 another three, one of them shared.
        var coloured = new Mesh("coloured")
        {
            Vertices = new[] { new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 0, 1), new Vector3(0, 1, 1) },
            Normals = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitX },
            Colors = Enumerable.Range(0, 6).Select(i => new Color(i * 0.125f, 0.5f, 1f)).ToArray(),
        };
        // Read in order, the new vertices are 3, 1, 0, 2, which become 0 to 3. The indices
        // therefore turn into 0, 1, 2, 0, 2, 3.
        coloured.SetTriangles(new[] { 3, 1, 0, 3, 0, 2 }, 0);
        coloured.SetTriangles(new[] { 5, 4, 1 }, 1);
        // No normals and no colours, but uvs.
        var bare = new Mesh("bare")
        {
            Vertices = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 0) },
            Uv = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 0) },
        };
        bare.SetTriangles(new[] { 0, 1, 2 });

        var merged = MeshMerge.Combine(new[]
        {
            new MeshMergeEntry(coloured, 0, Matrix4x4.CreateTranslation(1, 2, 3)),
            new MeshMergeEntry(bare, 0, Matrix4x4.CreateScale(-1, 1, 1)),
            new MeshMergeEntry(coloured, 1, Matrix4x4.CreateScale(2)),
        }, mergeSubMeshes: mergeSubMeshes, keepNormalsAndUv: keepNormalsAndUv);

        // Numbering starts afresh for each entry: source vertex 1 is used by both coloured
        // submeshes and comes out twice, once moved as (1, 3, 3) and once doubled as (0, 2, 0).
        Assert.Equal(new[]
        {
            new Vector3(2, 3, 3), new Vector3(1, 3, 3), new Vector3(1, 2, 3), new Vector3(2, 2, 3),
            new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(-1, 0, 0),
            new Vector3(0, 2, 2), new Vector3(0, 0, 2), new Vector3(0, 2, 0),
        }, merged.Vertices);
        // The mirrored triangle's winding is turned over; its missing normals come from its face.
        int[][] expectedSubMeshes = { new[] { 0, 1, 2, 0, 2, 3 }, new[] { 4, 6, 5 }, new[] { 7, 8, 9 } };
        if (mergeSubMeshes)
            expectedSubMeshes = new[] { expectedSubMeshes.SelectMany(s => s).ToArray() };
        Assert.Equal(expectedSubMeshes.Length, merged.SubMeshCount);
        for (int s = 0; s < expectedSubMeshes.Length; s++)
            Assert.Equal(expectedSubMeshes[s], merged.GetTriangles(s));
        var c = coloured.Colors!;
        // Colours are kept whatever keepNormalsAndUv says, with white for the mesh that has none.
        Assert.Equal(new[] { c[3], c[1], c[0], c[2], Color.White, Color.White, Color.White, c[5], c[4], c[1] }, merged.Colors);
        if (keepNormalsAndUv)
        {
            // The mirrored triangle faces +Y only because its normal is taken from the winding
            // after it was turned over; the shared vertex at the end keeps its own -Z.
            Assert.Equal(new[]
            {
                -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ,
                Vector3.UnitY, Vector3.UnitY, Vector3.UnitY,
                Vector3.UnitX, Vector3.UnitX, -Vector3.UnitZ,
            }, merged.Normals);
            // Only the bare mesh has uvs; vertices from the other mesh are filled with zero.
            Assert.Equal(new[]
            {
                Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero,
                new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 0),
                Vector2.Zero, Vector2.Zero, Vector2.Zero,
            }, merged.Uv);
        }
        else
        {
            Assert.Empty(merged.Normals);
            Assert.Null(merged.Uv);
        }
        // The bounds enclose the placed vertices: -1 on x comes from the mirrored piece and the
        // upper corner from the moved one.
        Assert.Equal(Bounds.FromMinMax(new Vector3(-1, 0, 0), new Vector3(2, 3, 3)), merged.Bounds);
    }

    [Fact]
    public void Bad_entries_are_named()
    {
        var a = TwoPartMesh();
        // The mesh has submeshes 0 and 1, so 2 is the first index out of range. The message must
        // give the mesh's name and the index, so that the bad entry can be found.
        var error = Assert.Throws<ArgumentException>(() => MeshMerge.Combine(new[] { new MeshMergeEntry(a, 2, Matrix4x4.Identity) }));
        Assert.Contains("'parts' has no submesh 2", error.Message);
        // An empty list is not an error: it gives a mesh without vertices.
        Assert.Equal(0, MeshMerge.Combine(Array.Empty<MeshMergeEntry>()).VertexCount);
    }
}
