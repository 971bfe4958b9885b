namespace Veltrane;

/// <summary>A level's path segments in travel order, with the cursor the character advances once per move.</summary>
public sealed class PathManager : Component
{
    internal List<PathElement> _pathElements = new();

    public int IndexPathElement { get; private set; }

    public PathElement? CurrentPathElement => GetPathElement(IndexPathElement);

    public PathElement? NextPathElement()
    {
        IndexPathElement++;
        return CurrentPathElement;
    }

    public PathElement? GetPathElement(int index) => index < _pathElements.Count ? _pathElements[index] : null;
}
