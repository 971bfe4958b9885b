namespace Veltrane.Desktop;

/// <summary>
/// How large a placed mesh shows on one camera's screen: the pixels one unit of the mesh's own space spans
/// at the nearest point of its bounding sphere, measured from the view-projection's depth (clip w), so it
/// follows the window's height and the field of view, and holds for an orthographic camera too.
/// </summary>
public sealed class ScreenScale
{
    // Nearer than this, a mesh reaches around the camera: it is treated as filling the view.
    private const float MIN_DEPTH = 1e-3f;

    private Vector3 _depthAxis;
    private float _depthOffset;
    private float _depthAxisLength;
    private float _pixelsAtUnitDepth;

    /// <param name="projection">The projection part of <paramref name="viewProjection"/>, for its vertical scale.</param>
    public void Update(Matrix4x4 viewProjection, Matrix4x4 projection, float heightPixels)
    {
        // Clip w of a world point is its dot with the matrix's last column.
        _depthAxis = new Vector3(viewProjection.M14, viewProjection.M24, viewProjection.M34);
        _depthOffset = viewProjection.M44;
        _depthAxisLength = _depthAxis.Length();
        _pixelsAtUnitDepth = heightPixels * 0.5f * MathF.Abs(projection.M22);
    }

    /// <summary>Pixels per unit of a mesh with bounds <paramref name="local"/> placed by <paramref name="model"/>; infinite when it reaches the camera.</summary>
    public float PixelsPerUnit(Bounds local, in Matrix4x4 model)
    {
        // The largest stretch of the model's axes, so a squashed mesh is judged by its longest side.
        float scale = MathF.Sqrt(MathF.Max(
            new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared())));
        var centre = Vector3.Transform(local.Center, model);
        float radius = local.Extents.Length() * scale;
        float depth = Vector3.Dot(_depthAxis, centre) + _depthOffset - radius * _depthAxisLength;
        return depth <= MIN_DEPTH ? float.PositiveInfinity : scale * _pixelsAtUnitDepth / depth;
    }
}
