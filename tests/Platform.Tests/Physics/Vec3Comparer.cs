/*
 * Compares vectors by distance within an inclusive tolerance; the constant hash sends every pair
 * on to Equals.
 */
namespace Platform.Tests.Physics;

internal sealed class Vec3Comparer : IEqualityComparer<Vector3>
{
    private readonly float _tolerance;

    public Vec3Comparer(float tolerance) => _tolerance = tolerance;

    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= _tolerance;

    public int GetHashCode(Vector3 v) => 0;
}
