namespace Platform.Tests;

/// <summary>
/// Tests that count the bytes their thread allocates. That count has shown stray kilobytes (no
/// collection, nothing compiled on the thread) while other tests ran beside it, so these run alone,
/// after the parallel ones.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class AllocationCounting
{
    public const string NAME = "Allocation counting";
}
