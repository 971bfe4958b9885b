namespace Veltrane;

/// <summary>
/// What kills an enemy of a kind: losing its share of part mass, or only losing both legs (whatever
/// else breaks off, a heavy walker keeps coming until each leg has been hit), or, for a boss, its
/// health running out as its plates are broken.
/// </summary>
public enum EnemyDeath
{
    MassLost,
    BothLegs,
    Health,
}
