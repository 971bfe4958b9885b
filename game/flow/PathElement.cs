namespace Veltrane;

/// <summary>One path segment: the spline the character runs along from one stage to the next.</summary>
public sealed class PathElement
{
    public Spline? Spline;
}
