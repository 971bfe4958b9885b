using System.Runtime.InteropServices;

namespace Veltrane.Desktop;

/// <summary>
/// What the GPU reads per instance: the model matrix as the engine stores it (its rows become the columns
/// of the shader's matrix, which is what row vectors need), a colour, and one more value (an outline's
/// width in pixels).
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct InstanceData
{
    public const int SIZE = 96;
    public const int COLOR_OFFSET = 64;
    public const int EXTRA_OFFSET = 80;

    public Matrix4x4 Model;
    public Vector4 Color;
    public Vector4 Extra;

    public InstanceData(Matrix4x4 model, Vector4 color, float extra = 0f)
    {
        Model = model;
        Color = color;
        Extra = new Vector4(extra, 0f, 0f, 0f);
    }
}
