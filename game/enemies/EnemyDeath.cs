namespace Veltrane;

/// <summary>
/// What kills an enemy of a kind: losing its share of part mass, or only losing both legs (whatever
/// else breaks off, a heavy walker keeps coming until each leg has been hit).
/// </summary>
public enum EnemyDeath
{
    MassLost,
    BothLegs,
}
