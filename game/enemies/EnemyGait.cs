namespace Veltrane;

/// <summary>How a kind goes about: upright on its legs, or low on its front, pulling itself along.</summary>
public enum EnemyGait
{
    Walk,
    Crawl,
}
