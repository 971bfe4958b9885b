using Platform.Animation;

namespace Veltrane;

/// <summary>
/// On the enemy's animated model: the attack clip's event that makes the character lose, or, for a
/// thrower, lets its missile fly.
/// </summary>
public sealed class EnemyAnimationTrigger : Component, IAnimationEventListener
{
    public const string KILL_CHARACTER_EVENT = "KillCharacter";

    private ThrowerAttack? _thrower;

    internal void Wire(ThrowerAttack thrower) => _thrower = thrower;

    public void KillCharacter()
    {
        if (_thrower is not null)
            _thrower.Release();
        else
            GameManager.Of(Engine).Character.Kill();
    }

    public void OnAnimationEvent(string name)
    {
        if (name == KILL_CHARACTER_EVENT)
            KillCharacter();
    }
}
