namespace Platform;

/// <summary>Parents before children, then the order bodies joined in, so every run walks them the same way.</summary>
internal sealed class BodyDepthOrder : IComparer<Rigidbody>
{
    public static readonly BodyDepthOrder Instance = new();

    public int Compare(Rigidbody? a, Rigidbody? b)
    {
        if (ReferenceEquals(a, b))
            return 0;
        if (a is null)
            return -1;
        if (b is null)
            return 1;
        return a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Order.CompareTo(b.Order);
    }
}
