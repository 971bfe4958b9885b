namespace Veltrane;

/// <summary>
/// What a player sees of a dodging enemy's hop: one in the air comes down in a moment, and a player who
/// knows it dodges waits to throw until it has landed and crouches; a throw it was seen to spring over
/// says nothing about the aim.
/// </summary>
public static class HopSight
{
    public static bool IsInTheAir(Enemy enemy) => enemy.GetComponent<JumperDodge>() is { State: HopState.Airborne };

    /// <summary>How many times it has been seen to hop (0 for a kind that does not).</summary>
    public static int Hops(Enemy enemy) => enemy.GetComponent<JumperDodge>()?.Hops ?? 0;
}
