/*
 * Checks the data that rendering reads: materials, per-engine render settings, meshes and the
 * built-in primitive shapes. Versions are compared before and after an edit, because a changed
 * number is how an edit to a material or mesh shows from outside. Copies and new engines are
 * checked for state leaking from one owner to another. The primitives are tested geometrically, by
 * adding up signed volumes and comparing normals with faces.
 */
namespace Platform.Tests.Rendering;

public sealed class MaterialAndMeshTests
{
    [Fact]
    public void A_material_copy_is_independent_of_its_original()
    {
        var sky = Material.CreateSky("Sky", Color.Red, Color.Green, Color.Blue);
        var copy = sky.Copy();
        // One existing property is changed and one new one added, so both the stored values and
        // the set of names must be separate from the original's.
        copy.SetColor("_BgColor1", Color.Yellow);
        copy.SetColor("_Extra", Color.White);
        copy.Name = "Sky copy";

        Assert.Equal(Color.Red, sky.GetColor("_BgColor1"));
        Assert.False(sky.HasProperty("_Extra"));
        Assert.Equal("Sky", sky.Name);
        Assert.Equal(Color.Yellow, copy.GetColor("_BgColor1"));
        Assert.Equal(Color.Blue, copy.GetColor("_BgColor3"));
        Assert.Equal(ShaderKind.Sky, copy.Shader);
        // A colour that was never set reads as clear and does not throw.
        Assert.Equal(Color.Clear, sky.GetColor("_Missing"));

        int before = sky.Version;
        // The Color property is a shortcut to the MAIN_COLOR entry, and writing through it has to
        // move the version as well.
        sky.Color = Color.Black;
        Assert.Equal(Color.Black, sky.GetColor(Material.MAIN_COLOR));
        Assert.NotEqual(before, sky.Version);
    }

    [Fact]
    public void Render_settings_belong_to_one_engine()
    {
        _ = new HeadlessHost();
        var settings = RenderSettings.Current;
        settings.Fog = true;
        // The skybox is replaced by a copy before it is painted, so the red never reaches the
        // material the settings started with, and the later check is about the settings.
        settings.Skybox = settings.Skybox!.Copy();
        settings.Skybox.SetColor("_BgColor1", Color.Red);

        _ = new HeadlessHost();
        Assert.False(RenderSettings.Current.Fog);
        Assert.NotEqual(Color.Red, RenderSettings.Current.Skybox!.GetColor("_BgColor1"));
    }

    [Fact]
    public void Mesh_changes_move_its_version_and_bad_indices_are_refused()
    {
        // Taken in the order 0, 1, 2 the face normal is Y cross X, which is -Z; RecalculateNormals
        // has to agree with that winding.
        var mesh = new Mesh("tri") { Vertices = new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX } };
        int v0 = mesh.Version;
        mesh.SetTriangles(new[] { 0, 1, 2 });
        Assert.True(mesh.Version > v0);
        Assert.Equal(Bounds.FromMinMax(Vector3.Zero, new Vector3(1, 1, 0)), mesh.Bounds);
        mesh.RecalculateNormals();
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[1]);

        // With three vertices, index 3 is the first one out of range. The message must name the
        // mesh so that the culprit can be found.
        var error = Assert.Throws<ArgumentException>(() => mesh.SetTriangles(new[] { 0, 1, 3 }));
        Assert.Contains("'tri'", error.Message);
        // Two indices do not make a whole triangle.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(new[] { 0, 1 }));

        // Fewer vertices: the old indices would point past the end, so they go.
        mesh.Vertices = new[] { Vector3.Zero, Vector3.UnitX };
        Assert.Empty(mesh.GetTriangles(0));
    }

    /// <summary>
    /// The upper limits are the volumes of the ideal shapes, and flat facets inscribed in a curve
    /// can only fall short of them. The capsule's height includes its caps: a cylinder of length 2
    /// (1.5708) plus a sphere of radius 0.5 (0.5236) gives 2.0944.
    /// </summary>
    public static TheoryData<string, Mesh, float, float> Shapes => new()
    {
        // name, mesh, lowest acceptable volume, highest
        { "box", Primitives.Box(new Vector3(1, 2, 3)), 6f, 6f },
        { "sphere", Primitives.Sphere(1f), 0.8f * 4.18879f, 4.18879f },
        { "cylinder", Primitives.Cylinder(1f, 2f), 0.9f * 6.28319f, 6.28319f },
        { "cone", Primitives.Cone(1f, 3f), 0.9f * 3.14159f, 3.14159f },
        { "capsule", Primitives.Capsule(0.5f, 3f), 0.85f * 2.0944f, 2.0944f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Primitives_are_closed_flat_shaded_and_face_outwards(string name, Mesh mesh, float minVolume, float maxVolume)
    {
        var v = mesh.Vertices;
        var tris = mesh.GetTriangles(0);
        float volume = 0f;
        for (int i = 0; i < tris.Length; i += 3)
        {
            var a = v[tris[i]];
            var b = v[tris[i + 1]];
            var c = v[tris[i + 2]];
            // A sixth of the triple product is the signed volume of the tetrahedron from the
            // origin to this triangle. Over a closed surface the parts outside the shape cancel,
            // wherever the origin lies.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Distance(face, mesh.Normals[tris[i + k]]) < 1e-4f, $"{name}: a vertex normal is not its face's");
        }
        // Outward winding gives a positive volume; a hole or a flipped face would throw it off.
        Assert.InRange(volume, minVolume - 1e-3f, maxVolume + 1e-3f);
        // Flat shading gives each triangle corner its own vertex, so there are as many vertices as
        // indices.
        Assert.Equal(tris.Length, mesh.VertexCount);
    }

    [Fact]
    public void A_coloured_primitive_colours_every_vertex_and_a_plane_faces_up()
    {
        var plane = Primitives.Plane(2f, 4f, Color.Green);
        Assert.All(plane.Colors!, c => Assert.Equal(Color.Green, c));
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(new Vector3(2, 0, 4), plane.Bounds.Size);
        // Without a colour argument the colour array is null, not filled with white.
        Assert.Null(Primitives.Box().Colors);
    }
}
