/*
 * Builds a benchmark scene entirely from code and registers it with the engine under a fixed name.
 * Build lays out ground, rocks, figures, crates and particle bursts, then the UI through
 * SyntheticUi, and the main camera last. The solid objects share the one mesh from Cube, sized by
 * their transforms, and a few materials, so a change to a shared mesh or material shows on every
 * object using it. Walker moves the figures once the scene runs.
 */
namespace Veltrane.Bench;

/// <summary>
/// A stand-in for a busy level: ground, scenery, walking figures with blob shadows, outlined objects
/// and a camera moving slowly forward. Used when the game's own scenes are not asked for.
/// </summary>
public static class SyntheticScene
{
    public const string NAME = "BenchSynthetic";

    public static void Register(Engine engine) => engine.Scenes.Register(NAME, Build);

    private static void Build(Engine engine)
    {
        var settings = RenderSettings.Of(engine);
        settings.Fog = true;
        settings.FogColor = new Color(0.75f, 0.85f, 0.95f);
        settings.FogStartDistance = 20f;
        // The ground reaches z = 90 and the camera starts at z = 0, so the far end of the scene
        // begins beyond the fog's end distance.
        settings.FogEndDistance = 70f;

        var cube = Cube();
        var ground = new Material("Ground", ShaderKind.Lit, new Color(0.45f, 0.7f, 0.35f));
        var rock = new Material("Rock", ShaderKind.Lit, new Color(0.6f, 0.58f, 0.55f));
        var body = new Material("Body", ShaderKind.Lit, new Color(0.85f, 0.35f, 0.3f));
        var crate = new Material("Crate", ShaderKind.Lit, new Color(0.8f, 0.6f, 0.3f));

        // Centred at y = -0.5 with height 1, so the walkable top is at y = 0, the level the other
        // objects are placed against.
        Add("Ground", cube, ground, new Vector3(0, -0.5f, 40), new Vector3(40, 1, 100));
        // The fixed seed repeats the same rock layout on each run. The draws are taken in the
        // order x, z, size, so adding or reordering a draw moves the rocks that follow.
        var random = new Random(7);
        for (int i = 0; i < 240; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Even rocks go left and odd ones right, 6 to 18 units from the centre line, which
            // leaves the middle free for figures and crates and stays on the 40-wide ground.
            var pos = new Vector3(side * (6f + (float)random.NextDouble() * 12f), 0.5f, (float)random.NextDouble() * 90f);
            float s = 0.5f + (float)random.NextDouble() * 2f;
            // The cube is centred on its origin, so lifting it by half its size rests it on the
            // ground: s = 2 gives y = 1.
            Add("Rock", cube, rock, pos with { Y = s * 0.5f }, new Vector3(s, s, s));
        }
        for (int i = 0; i < 12; i++)
        {
            var figure = new SceneObject(engine, "Figure");
            // Four columns by three rows: i = 5 is column 1, row 1, so x = -1.5 and z = 16.
            figure.Transform.Position = new Vector3(-4f + (i % 4) * 2.5f, 0f, 12f + (i / 4) * 4f);
            figure.AddComponent<Walker>();
            // Torso, head and two legs stack without overlapping: legs span y 0 to 0.8, torso 0.8
            // to 1.6, head 1.65 to 2.05. Only the torso casts a shadow, which keeps it to one per
            // figure.
            AddPart(figure, cube, body, new Vector3(0, 1.2f, 0), new Vector3(0.6f, 0.8f, 0.35f), shadow: true);
            AddPart(figure, cube, body, new Vector3(0, 1.85f, 0), new Vector3(0.4f, 0.4f, 0.4f), shadow: false);
            AddPart(figure, cube, body, new Vector3(-0.17f, 0.4f, 0), new Vector3(0.2f, 0.8f, 0.2f), shadow: false);
            AddPart(figure, cube, body, new Vector3(0.17f, 0.4f, 0), new Vector3(0.2f, 0.8f, 0.2f), shadow: false);
        }
        for (int i = 0; i < 4; i++)
        {
            var box = Add("Crate", cube, crate, new Vector3(-3f + i * 2f, 0.3f, 6f), new Vector3(0.6f, 0.6f, 0.6f));
            box.GetComponent<MeshRenderer>()!.CastsShadow = true;
            var outline = box.AddComponent<Outline>();
            outline.Color = new Color(1f, 1f, 1f);
            outline.Width = 4f;
        }

        for (int i = 0; i < 3; i++)
        {
            var burst = new SceneObject(engine, "Burst");
            burst.Transform.Position = new Vector3(-3f + i * 3f, 1.5f, 10f);
            var effect = burst.AddComponent<ParticleEffect>();
            effect.ShapeKind = ParticleShapeKind.Sphere;
            effect.StartColor = new Color(0.9f, 0.3f, 0.25f);
            effect.UseShapeColor = false;
            effect.AddBurst(0f, 150);
            effect.StartLifetime = new FloatRange(1.5f, 2.5f);
            burst.AddComponent<Burster>().Effect = effect;
        }
        SyntheticUi.Build(engine);

        var camera = new SceneObject(engine, "Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        camera.Transform.Position = new Vector3(0, 1.7f, 0);
        camera.Transform.Rotation = Rotations.FromEuler(new Vector3(10f, 0f, 0f));
        camera.AddComponent<Camera>();
    }

    private static SceneObject Add(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        return obj;
    }

    private static void AddPart(SceneObject parent, Mesh mesh, Material material, Vector3 local, Vector3 scale, bool shadow)
    {
        var part = new SceneObject("Part", parent.Transform);
        part.Transform.LocalPosition = local;
        part.Transform.LocalScale = scale;
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastsShadow = shadow;
    }

    /// <summary>A unit cube, faces wound clockwise seen from outside, with its own vertices per face.</summary>
    public static Mesh Cube()
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            // Any axis not parallel to n will do; using UnitY for the top and bottom faces would
            // make the cross product below zero and collapse the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            // Index of this face's first corner, read before its four corners are added.
            int b = vertices.Count;
            vertices.Add((n - u - v) * 0.5f);
            vertices.Add((n - u + v) * 0.5f);
            vertices.Add((n + u + v) * 0.5f);
            vertices.Add((n + u - v) * 0.5f);
            // Clockwise seen from outside means the cross of the first two edges points inward in a
            // right-handed sense; pick the order whose face normal (cross(b-a, c-a)) matches n.
            var faceNormal = Vector3.Cross(vertices[b + 1] - vertices[b], vertices[b + 2] - vertices[b]);
            // For n = +X, u is +Y and v is +Z; the first two edges give a cross of -X, so the
            // second order is used and its cross is +X.
            if (Vector3.Dot(faceNormal, n) > 0)
                triangles.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
            else
                triangles.AddRange(new[] { b, b + 2, b + 1, b, b + 3, b + 2 });
        }
        var mesh = new Mesh("Cube") { Vertices = vertices.ToArray() };
        mesh.SetTriangles(triangles.ToArray());
        // Needs the triangles set first. As no corner is shared between faces, the 24 vertices
        // keep flat per-face normals instead of blended ones.
        mesh.RecalculateNormals();
        return mesh;
    }
}
