namespace Veltrane.Tools.IconGen;

/// <summary>
/// A square RGBA picture painted with shapes, each pixel sampled 4 x 4 times so edges are smooth.
/// Paint lays a colour over what is there; Cut clears a region (a gap around a stroke drawn next).
/// </summary>
public sealed class Picture
{
    private const int SAMPLES = 4;
    private readonly float[] _r, _g, _b, _a;

    public Picture(int size)
    {
        Size = size;
        _r = new float[size * size];
        _g = new float[size * size];
        _b = new float[size * size];
        _a = new float[size * size];
    }

    public int Size { get; }

    public Picture Paint(Shape shape, float r, float g, float b, float alpha = 1f)
    {
        for (int i = 0; i < _a.Length; i++)
        {
            float c = Coverage(shape, i) * alpha;
            if (c <= 0f)
                continue;
            float a = c + _a[i] * (1f - c);
            _r[i] = (r * c + _r[i] * _a[i] * (1f - c)) / a;
            _g[i] = (g * c + _g[i] * _a[i] * (1f - c)) / a;
            _b[i] = (b * c + _b[i] * _a[i] * (1f - c)) / a;
            _a[i] = a;
        }
        return this;
    }

    public Picture Cut(Shape shape)
    {
        for (int i = 0; i < _a.Length; i++)
            _a[i] *= 1f - Coverage(shape, i);
        return this;
    }

    public byte[] ToRgba()
    {
        var bytes = new byte[_a.Length * 4];
        for (int i = 0; i < _a.Length; i++)
        {
            bytes[i * 4] = ToByte(_r[i]);
            bytes[i * 4 + 1] = ToByte(_g[i]);
            bytes[i * 4 + 2] = ToByte(_b[i]);
            bytes[i * 4 + 3] = ToByte(_a[i]);
        }
        return bytes;
    }

    // Pixel rows run top to bottom in the file; shapes are drawn with y up.
    private float Coverage(Shape shape, int index)
    {
        int px = index % Size, row = index / Size;
        int inside = 0;
        for (int sy = 0; sy < SAMPLES; sy++)
        {
            float y = 1f - (row + (sy + 0.5f) / SAMPLES) / Size;
            for (int sx = 0; sx < SAMPLES; sx++)
            {
                float x = (px + (sx + 0.5f) / SAMPLES) / Size;
                if (shape(x, y))
                    inside++;
            }
        }
        return inside / (float)(SAMPLES * SAMPLES);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
