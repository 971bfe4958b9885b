namespace Veltrane.Tools.IconGen;

/// <summary>A region of the unit square (x right, y up), tested point by point.</summary>
public delegate bool Shape(float x, float y);

/// <summary>The few shapes the icons are made of.</summary>
public static class Shapes
{
    public static Shape Box(float x0, float y0, float x1, float y1)
        => (x, y) => x >= x0 && x <= x1 && y >= y0 && y <= y1;

    public static Shape RoundedBox(float x0, float y0, float x1, float y1, float radius)
        => (x, y) =>
        {
            float dx = MathF.Max(MathF.Max(x0 + radius - x, x - (x1 - radius)), 0f);
            float dy = MathF.Max(MathF.Max(y0 + radius - y, y - (y1 - radius)), 0f);
            return x >= x0 && x <= x1 && y >= y0 && y <= y1 && dx * dx + dy * dy <= radius * radius;
        };

    /// <summary>The band of a rounded box's edge, <paramref name="stroke"/> wide, inside its outline.</summary>
    public static Shape RoundedFrame(float x0, float y0, float x1, float y1, float radius, float stroke)
    {
        var outer = RoundedBox(x0, y0, x1, y1, radius);
        var inner = RoundedBox(x0 + stroke, y0 + stroke, x1 - stroke, y1 - stroke, MathF.Max(radius - stroke, 0f));
        return (x, y) => outer(x, y) && !inner(x, y);
    }

    public static Shape Disc(float cx, float cy, float radius)
        => (x, y) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius;

    /// <summary>A convex polygon, corners counter-clockwise.</summary>
    public static Shape Convex(params (float X, float Y)[] corners)
        => (x, y) =>
        {
            for (int i = 0; i < corners.Length; i++)
            {
                var a = corners[i];
                var b = corners[(i + 1) % corners.Length];
                if ((b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X) < 0f)
                    return false;
            }
            return true;
        };

    /// <summary>A stroke from one point to another with round ends.</summary>
    public static Shape Segment(float x0, float y0, float x1, float y1, float width)
        => (x, y) =>
        {
            float vx = x1 - x0, vy = y1 - y0;
            float t = Math.Clamp(((x - x0) * vx + (y - y0) * vy) / (vx * vx + vy * vy), 0f, 1f);
            float dx = x - (x0 + vx * t), dy = y - (y0 + vy * t);
            return dx * dx + dy * dy <= width * width * 0.25f;
        };

    /// <summary>An arc of a circle, <paramref name="width"/> wide, between two angles in degrees, with round ends.</summary>
    public static Shape Arc(float cx, float cy, float radius, float width, float fromDegrees, float toDegrees)
    {
        float from = fromDegrees * MathF.PI / 180f, to = toDegrees * MathF.PI / 180f;
        var capA = Disc(cx + radius * MathF.Cos(from), cy + radius * MathF.Sin(from), width * 0.5f);
        var capB = Disc(cx + radius * MathF.Cos(to), cy + radius * MathF.Sin(to), width * 0.5f);
        return (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            if (MathF.Abs(d - radius) <= width * 0.5f)
            {
                float angle = MathF.Atan2(dy, dx);
                if (angle < from)
                    angle += 2f * MathF.PI;
                if (angle >= from && angle <= to)
                    return true;
            }
            return capA(x, y) || capB(x, y);
        };
    }

    public static Shape Union(params Shape[] shapes)
        => (x, y) =>
        {
            for (int i = 0; i < shapes.Length; i++)
            {
                if (shapes[i](x, y))
                    return true;
            }
            return false;
        };
}
