namespace Veltrane;

/// <summary>Where a band of props stands beside the path, seen looking along it.</summary>
public enum BandSide
{
    Both,
    Alternate,
    Left,
    Right,
}
