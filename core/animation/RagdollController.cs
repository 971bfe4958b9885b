/*
 * Holds a rig's bones with their bodies and colliders, filled by AddBone, and flips them together
 * with the animator in SetActiveRagdoll. Wire supplies the animator; without it only the bodies
 * switch.
 */
using Platform.Animation;

namespace Core;

/// <summary>Switches a rig between its animator (bones kinematic, no collisions) and physics (bones simulated, colliding).</summary>
public sealed class RagdollController : Component
{
    private Animator? _animator;
    private readonly List<Transform> _bones = new();
    private readonly List<Rigidbody> _rigidbodies = new();
    private readonly List<Collider> _colliders = new();

    public IReadOnlyList<Transform> Bones => _bones;
    public IReadOnlyList<Rigidbody> Rigidbodies => _rigidbodies;
    public IReadOnlyList<Collider> Colliders => _colliders;

    public void Wire(Animator animator) => _animator = animator;

    /// <summary>
    /// Adds to all three lists at once, so one index means the same bone in each.
    /// </summary>
    public void AddBone(Transform bone, Rigidbody rigidbody, Collider collider)
    {
        _bones.Add(bone);
        _rigidbodies.Add(rigidbody);
        _colliders.Add(collider);
    }

    public void SetActiveRagdoll(bool isActive)
    {
        // The animator goes off while physics is on, so the two do not both drive the bones.
        if (_animator is not null)
            _animator.Enabled = !isActive;
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            _rigidbodies[i].IsKinematic = !isActive;
            _rigidbodies[i].DetectCollisions = isActive;
        }
    }
}
