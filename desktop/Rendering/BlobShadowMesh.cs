/*
 * Builds a flat disc whose softness comes from vertex alpha falling towards the rim. Create
 * allocates the buffers, fills them through SetVertex and Tri, then uploads the mesh. The upload
 * needs a current GL context, and the caller must unload the result.
 */
using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>A unit disc in the XZ plane, dark in the middle and clear at the rim, for soft blob shadows.</summary>
public static unsafe class BlobShadowMesh
{
    private const int SEGMENTS = 20;
    private const float CENTRE_ALPHA = 0.6f;

    public static Raylib_cs.Mesh Create()
    {
        // Centre, an inner ring still fairly dark, and the clear rim.
        int vertexCount = 1 + SEGMENTS * 2;
        // One centre triangle and two ring triangles per segment: 20 + 40 = 60.
        int triangleCount = SEGMENTS + SEGMENTS * 2;
        var mesh = new Raylib_cs.Mesh(vertexCount, triangleCount);
        // Raylib's allocator, because UnloadMesh frees these arrays with its counterpart.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(vertexCount * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(triangleCount * 3 * sizeof(ushort)));
        SetVertex(mesh, 0, Vector3.Zero, CENTRE_ALPHA);
        for (int i = 0; i < SEGMENTS; i++)
        {
            float a = i * MathF.Tau / SEGMENTS;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            SetVertex(mesh, 1 + i, dir * 0.55f, CENTRE_ALPHA * 0.75f);
            SetVertex(mesh, 1 + SEGMENTS + i, dir, 0f);
        }
        int k = 0;
        for (int i = 0; i < SEGMENTS; i++)
        {
            // Wraps at the end: i = 19 gives 0, closing the disc.
            int next = (i + 1) % SEGMENTS;
            ushort inner = (ushort)(1 + i), innerNext = (ushort)(1 + next);
            ushort outer = (ushort)(1 + SEGMENTS + i), outerNext = (ushort)(1 + SEGMENTS + next);
            // Counter-clockwise seen from above, so the faces point up under back-face culling.
            k = Tri(mesh, k, 0, innerNext, inner);
            k = Tri(mesh, k, inner, innerNext, outerNext);
            k = Tri(mesh, k, inner, outerNext, outer);
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// The struct is copied, but its pointers reach the same buffers. Alpha is truncated: 0.45
    /// becomes 114.
    /// </summary>
    private static void SetVertex(Raylib_cs.Mesh mesh, int i, Vector3 p, float alpha)
    {
        mesh.Vertices[i * 3] = p.X;
        mesh.Vertices[i * 3 + 1] = p.Y;
        mesh.Vertices[i * 3 + 2] = p.Z;
        mesh.Colors[i * 4] = 0;
        mesh.Colors[i * 4 + 1] = 0;
        mesh.Colors[i * 4 + 2] = 0;
        mesh.Colors[i * 4 + 3] = (byte)(alpha * 255f);
    }

    /// <summary>
    /// Returns the next free index slot, to be passed to the following call.
    /// </summary>
    private static int Tri(Raylib_cs.Mesh mesh, int k, int a, int b, int c)
    {
        mesh.Indices[k] = (ushort)a;
        mesh.Indices[k + 1] = (ushort)b;
        mesh.Indices[k + 2] = (ushort)c;
        return k + 3;
    }
}
