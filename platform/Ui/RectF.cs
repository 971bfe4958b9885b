namespace Platform;

/// <summary>An axis-aligned rectangle: X, Y is the bottom-left corner (y up).</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Edges count as inside; an empty or inverted rectangle contains nothing.</summary>
    public bool Contains(Vector2 point)
        => Width > 0f && Height > 0f && point.X >= X && point.X <= XMax && point.Y >= Y && point.Y <= YMax;

    /// <summary>The rectangle spanned by two corners given in any order.</summary>
    public static RectF FromCorners(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
