using Platform.Animation;

namespace Veltrane;

/// <summary>On the enemy's animated model: the attack clip's event that makes the character lose.</summary>
public sealed class EnemyAnimationTrigger : Component, IAnimationEventListener
{
    public const string KILL_CHARACTER_EVENT = "KillCharacter";

    public void KillCharacter() => GameManager.Instance.Character.Kill();

    public void OnAnimationEvent(string name)
    {
        if (name == KILL_CHARACTER_EVENT)
            KillCharacter();
    }
}
