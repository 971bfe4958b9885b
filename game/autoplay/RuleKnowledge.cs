namespace Veltrane;

/// <summary>
/// What a simulated player knows of the game's rules: a kind's rule of death and what a barrel does are
/// known to a player who knows everything, or once the game has shown them.
/// </summary>
public sealed class RuleKnowledge
{
    public RuleKnowledge()
    {
        OfKind = Knows;
        OfFeature = Knows;
    }

    public PlayerProfile Profile { get; set; } = PlayerProfile.Expert;

    /// <summary>The engine whose game shows the rules; none knows only what a player who knows everything does.</summary>
    public Engine? Engine { get; set; }

    /// <summary><see cref="Knows(Enemy)"/>, made once so the choices it is handed to allocate nothing.</summary>
    public Func<Enemy, bool> OfKind { get; }

    public Func<FeatureKind, bool> OfFeature { get; }

    public bool Knows(Enemy enemy) => Knows(enemy.Kind.RuleName);

    public bool Knows(FeatureKind kind) => Knows(kind.RuleName);

    private bool Knows(string rule)
        => Profile.KnowsEveryRule || (Engine is { } engine && GameManager.IsLoadedIn(engine) && GameManager.Of(engine).ShownRules.Has(rule));
}
