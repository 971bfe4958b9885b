namespace Veltrane;

/// <summary>
/// How fast a simulated person goes: the rest after a move and after a result, and the reaction before
/// each decision that its profile gives.
/// </summary>
public static class PlayerPace
{
    /// <summary>Real seconds between two moves, so screens and poses settle as they would for a person.</summary>
    public const float MOVE_PAUSE = 0.25f;
    /// <summary>Real seconds it reads a win or a loss before it goes on.</summary>
    public const float RESULT_PAUSE = 1f;

    /// <summary>Seconds from a decision to the first move that carries it out, drawn from <paramref name="random"/>.</summary>
    public static float Reaction(PlayerProfile profile, Random random)
    {
        float reaction = profile.ReactionSeconds;
        if (profile.ReactionSpreadSeconds > 0f)
            reaction += profile.ReactionSpreadSeconds * (float)random.NextDouble();
        return reaction;
    }
}
