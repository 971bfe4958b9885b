/*
 * Covers the coarser versions a mesh can carry, each with the deviation it shows from the true
 * shape. The first tests use single triangles: they check which version is picked for a given size
 * on screen, which lists are refused, and what happens to the list on copy and clear. The later
 * ones measure round primitives by sampling points on their faces and compare the depth found with
 * the deviation stated. A result of -1 stands for the full mesh.
 */
namespace Platform.Tests.Rendering;

public sealed class MeshDetailTests
{
    /// <summary>
    /// Each submesh gets the same triangle, since the tests that ask for more than one care about
    /// the count and not the shape.
    /// </summary>
    private static Mesh Triangle(string name, int subMeshes = 1)
    {
        var mesh = new Mesh(name) { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY } };
        for (int s = 0; s < subMeshes; s++)
            mesh.SetTriangles(new[] { 0, 2, 1 }, s);
        return mesh;
    }

    private static Mesh WithThreeVersions()
    {
        var mesh = Triangle("Full");
        mesh.SetDetails(new MeshDetail(Triangle("A"), 0.01f), new MeshDetail(Triangle("B"), 0.02f), new MeshDetail(Triangle("C"), 0.05f));
        return mesh;
    }

    // Deviations 0.01, 0.02, 0.05 against a tolerance of one pixel.
    [Theory]
    [InlineData(200f, -1)]                     // near: even the finest version would stray two pixels
    [InlineData(100f, 0)]                      // exactly at the first switch
    [InlineData(99f, 0)]
    [InlineData(50f, 1)]
    [InlineData(20f, 2)]
    [InlineData(0f, 2)]                        // vanishingly far
    [InlineData(float.PositiveInfinity, -1)]   // reaching around the camera
    public void The_coarsest_version_whose_deviation_shows_within_the_tolerance_is_chosen(float pixelsPerUnit, int expected)
    {
        // A version fits when deviation * pixelsPerUnit is at most the tolerance, and the last one
        // that fits wins. At 50 pixels per unit the deviations show as 0.5, 1 and 2.5 pixels, so
        // index 1 is chosen; at 200 the finest already shows 2 and the full mesh stays.
        Assert.Equal(expected, WithThreeVersions().DetailFor(pixelsPerUnit, 1f));
    }

    [Fact]
    public void A_mesh_without_versions_is_always_drawn_itself()
    {
        // Zero pixels per unit would let any deviation through, so only the lack of versions can
        // give -1 here.
        Assert.Equal(-1, Triangle("Plain").DetailFor(0f, 1f));
    }

    /// <summary>
    /// Each case is a function of the mesh under test, because a mesh offered as its own version
    /// can only be built once that mesh exists. The deviation cases use two submeshes like the
    /// target, so the count cannot be what gets them refused. Deviations must be above zero, be
    /// numbers and strictly grow: 0.1 followed by 0.1 is refused.
    /// </summary>
    public static TheoryData<string, Func<Mesh, MeshDetail[]>> Refused => new()
    {
        { "itself", m => new[] { new MeshDetail(m, 0.1f) } },
        { "no mesh", _ => new[] { new MeshDetail(null!, 0.1f) } },
        { "a version with versions", _ => new[] { new MeshDetail(WithThreeVersions(), 0.1f) } },
        { "fewer submeshes", _ => new[] { new MeshDetail(Triangle("One"), 0.1f) } },
        { "not growing", _ => new[] { new MeshDetail(Triangle("A", 2), 0.1f), new MeshDetail(Triangle("B", 2), 0.1f) } },
        { "shrinking", _ => new[] { new MeshDetail(Triangle("A", 2), 0.2f), new MeshDetail(Triangle("B", 2), 0.1f) } },
        { "none", _ => new[] { new MeshDetail(Triangle("A", 2), 0f) } },
        { "not a number", _ => new[] { new MeshDetail(Triangle("A", 2), float.NaN) } },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Versions_that_cannot_stand_in_for_the_mesh_are_refused_and_the_earlier_ones_kept(string why, Func<Mesh, MeshDetail[]> versions)
    {
        var mesh = Triangle("Two parts", 2);
        var kept = Triangle("Kept", 2);
        mesh.SetDetails(new MeshDetail(kept, 0.3f));
        // Read after the valid list is in place, so that a refused call which changed anything on
        // the way would show.
        int version = mesh.Version;

        var error = Assert.Throws<ArgumentException>(() => mesh.SetDetails(versions(mesh)));

        Assert.Contains("Two parts", error.Message);
        Assert.Equal(version, mesh.Version);
        Assert.Same(kept, Assert.Single(mesh.Details.ToArray()).Mesh);
        // The text only labels the case in the test results; the discard marks the parameter as
        // used.
        _ = why;
    }

    [Fact]
    public void Versions_move_the_mesh_version_stay_with_the_original_on_a_copy_and_go_with_a_clear()
    {
        var mesh = Triangle("Full");
        int before = mesh.Version;
        var versions = new[] { new MeshDetail(Triangle("A"), 0.1f) };
        mesh.SetDetails(versions);
        // The caller's array is changed after the call. The mesh must still report \"A\", so it
        // cannot go on reading from that array.
        versions[0] = new MeshDetail(Triangle("Changed later"), 0.5f);

        Assert.NotEqual(before, mesh.Version);
        Assert.Equal("A", mesh.Details[0].Mesh.Name);
        Assert.Equal(0, mesh.Copy().Details.Length);
        mesh.Clear();
        Assert.Equal(0, mesh.Details.Length);
    }

    /// <summary>
    /// Names are passed instead of meshes, and Round builds the shape for each. A name without an
    /// arm of its own there gets the long capsule.
    /// </summary>
    public static TheoryData<string> Rounds => new() { "sphere", "head-sized sphere", "capsule", "long capsule" };

    /// <summary>
    /// Half is half the length of the segment between the cap centres, taken from the total height:
    /// 0.62 / 2 - 0.2 = 0.11 and 0.9 / 2 - 0.065 = 0.385. A sphere has no segment, hence 0.
    /// </summary>
    private static (Mesh Mesh, float Radius, float Half) Round(string name) => name switch
    {
        "sphere" => (Primitives.Sphere(0.5f, 14, 7, [(10, 5), (7, 4), (5, 3), (3, 2)]), 0.5f, 0f),
        "head-sized sphere" => (Primitives.Sphere(0.15f, 16, 8, [(12, 6), (8, 4), (6, 3)]), 0.15f, 0f),
        "capsule" => (Primitives.Capsule(0.2f, 0.62f, 16, 4, [(12, 3), (8, 2), (6, 1)]), 0.2f, 0.11f),
        _ => (Primitives.Capsule(0.065f, 0.9f, 12, 3, [(9, 2), (6, 2), (5, 1), (3, 1)]), 0.065f, 0.385f),
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void A_round_primitive_states_how_deep_each_coarser_version_lies_inside_the_true_shape(string name)
    {
        var (mesh, radius, half) = Round(name);
        // The comparison starts from the full mesh's own depth, not zero, so the first coarser
        // version must also be worse than the mesh it replaces.
        float finer = Deepest(mesh, radius, half);
        int triangles = mesh.IndexCount;
        foreach (var detail in mesh.Details)
        {
            // Sampling can miss the deepest spot but cannot overshoot it, so the stated deviation
            // may exceed this value by up to 2 percent, yet may fall below it only by rounding.
            float measured = Deepest(detail.Mesh, radius, half);
            // Stated from the face planes: never less than sampling finds, and close to it.
            Assert.InRange(detail.Deviation, measured - 1e-5f, measured * 1.02f + 1e-5f);
            Assert.True(measured > finer, $"{detail.Mesh.Name}: {measured} is no deeper than the finer {finer}");
            Assert.True(detail.Mesh.IndexCount < triangles, $"{detail.Mesh.Name}: {detail.Mesh.IndexCount / 3} triangles is no fewer");
            // Each version is held against the one before it, so depth must rise and triangle
            // count fall at every step of the list.
            finer = measured;
            triangles = detail.Mesh.IndexCount;
        }
    }

    [Fact]
    public void The_full_mesh_of_a_primitive_with_versions_is_the_plain_primitive()
    {
        var plain = Primitives.Capsule(0.2f, 0.62f, 16, 4);
        // Only the list of versions differs from the plain call, and the arrays must match element
        // by element, order included.
        var withVersions = Primitives.Capsule(0.2f, 0.62f, 16, 4, [(8, 2)]);

        Assert.Equal(plain.Vertices, withVersions.Vertices);
        Assert.Equal(plain.GetTriangles(0), withVersions.GetTriangles(0));
        Assert.Equal(plain.Normals, withVersions.Normals);
    }

    /// <summary>The deepest of points sampled over every face, below the surface within <paramref name="radius"/> of the Y segment.</summary>
    private static float Deepest(Mesh mesh, float radius, float half)
    {
        // 24 steps along each edge give 25 * 26 / 2 = 325 points per triangle, corners and edges
        // included.
        const int STEPS = 24;
        var v = mesh.Vertices;
        var tris = mesh.GetTriangles(0);
        float deepest = 0f;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            for (int i = 0; i <= STEPS; i++)
            {
                for (int j = 0; i + j <= STEPS; j++)
                {
                    float a = (float)i / STEPS, b = (float)j / STEPS;
                    // The weights 1 - a - b, a and b add up to 1, and the loop limit i + j <=
                    // STEPS keeps the first from going negative beyond rounding, so the point
                    // stays on the face.
                    var p = v[tris[t]] * (1f - a - b) + v[tris[t + 1]] * a + v[tris[t + 2]] * b;
                    // The nearest point of the segment: with half = 0.11 a point at Y = 0.3 is
                    // measured from 0.11, the cap's centre, and one at Y = 0.05 from its own
                    // height. With half = 0 it is the origin, as a sphere needs.
                    var axis = new Vector3(0f, Math.Clamp(p.Y, -half, half), 0f);
                    deepest = MathF.Max(deepest, radius - Vector3.Distance(p, axis));
                }
            }
        }
        return deepest;
    }
}
