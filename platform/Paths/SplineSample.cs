namespace Platform;

/// <summary>A point on a spline: where it is, which way the spline runs there, and how far along it is.</summary>
public readonly record struct SplineSample(Vector3 Position, Vector3 Forward, float Distance, double Percent);
