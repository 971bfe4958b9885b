namespace Veltrane;

/// <summary>Which parameter set of a <see cref="BlendTreeData{T}"/> entry drives its blend tree.</summary>
public enum BlendTreeType
{
    _1D = 0,
    _2D = 1,
}
