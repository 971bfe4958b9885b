namespace Veltrane;

/// <summary>
/// What a throw, a hit and a kill make the player hear and feel, and what they add to the level's
/// figures on the win screen.
/// </summary>
public sealed class PlayFeedback : Script
{
    // Reused for every spatial play: a SoundSettings is only read while a sound starts.
    private readonly SoundSettings _atEnemy = new(isGlobal: false);

    public LevelStats Stats { get; } = new();

    internal HitStop HitStop { get => field ?? throw Wiring.Missing(this); private set; }

    internal void Wire(HitStop hitStop) => HitStop = hitStop;

    public void Thrown()
    {
        Stats.CountThrow();
        AudioManager.Of(Engine)!.PlaySound(GameplaySound.Throw);
    }

    /// <param name="firstOfThrow">Whether this is the first enemy the thrown object has struck since it left the hand.</param>
    public void Hit(bool firstOfThrow)
    {
        if (firstOfThrow)
            Stats.CountHit();
    }

    public void Killed(Enemy enemy)
    {
        _atEnemy.PlayOnObject = enemy.SceneObject;
        AudioManager.Of(Engine)!.PlaySound(GameplaySound.Kill, _atEnemy);
        _atEnemy.PlayOnObject = null;
        TapticManager.Of(Engine)!.CallTaptic(TapticType.HeavyImpact);
        HitStop.Kick();
    }
}
