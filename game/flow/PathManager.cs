namespace Veltrane;

/// <summary>A level's path segments in travel order, with the cursor the character advances once per move.</summary>
public sealed class PathManager : Component
{
    private PathElement[] _pathElements = Array.Empty<PathElement>();

    public int IndexPathElement { get; private set; }

    /// <summary>The segments in travel order, as the level file lists them.</summary>
    public IReadOnlyList<PathElement> PathElements => _pathElements;

    /// <summary>Called by the level builder with the level's segments in travel order.</summary>
    internal void Wire(PathElement[] pathElements) => _pathElements = pathElements;

    public PathElement? CurrentPathElement => GetPathElement(IndexPathElement);

    public PathElement? NextPathElement()
    {
        IndexPathElement++;
        return CurrentPathElement;
    }

    public PathElement? GetPathElement(int index) => index < _pathElements.Length ? _pathElements[index] : null;
}
