namespace Veltrane;

/// <summary>
/// The enemy kinds whose rule of death the game has shown this player (a hint on screen, a deflected hit
/// they saw). The simulated players read it to know only what a person playing could have learnt.
/// </summary>
public sealed class ShownRules
{
    private readonly HashSet<string> _kinds = new(StringComparer.Ordinal);

    /// <summary>Raised the first time a kind's rule is shown, with the kind's name.</summary>
    public event Action<string>? OnShown;

    public bool Has(string enemyKind) => _kinds.Contains(enemyKind);

    public void Mark(string enemyKind)
    {
        if (_kinds.Add(enemyKind))
            OnShown?.Invoke(enemyKind);
    }
}
