/*
 * Keeps one list of shares per definition, made on first request, and passes it to PoseShare.For,
 * which supplies the result.
 */
namespace Platform.Animation;

/// <summary>An engine's <see cref="PoseShare"/>s, by definition.</summary>
internal sealed class PoseShares
{
    /// <summary>
    /// Keys compare by reference, so separate definitions with equal contents get separate lists.
    /// </summary>
    private readonly Dictionary<AnimatorDefinition, List<PoseShare>> _byDefinition = new(ReferenceEqualityComparer.Instance);

    public PoseShare For(AnimatorDefinition definition, string[] paths, byte[] channels, int[][] layerBones, BonePose[] rest)
    {
        if (!_byDefinition.TryGetValue(definition, out var shares))
        {
            shares = new List<PoseShare>();
            _byDefinition[definition] = shares;
        }
        return PoseShare.For(shares, definition, paths, channels, layerBones, rest);
    }
}
