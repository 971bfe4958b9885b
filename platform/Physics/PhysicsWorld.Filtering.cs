using Jitter2.Dynamics;

namespace Platform;

public sealed partial class PhysicsWorld
{

    internal bool PairAllowed(Collider a, Collider b)
    {
        if (a.Body is { DetectCollisions: false } || b.Body is { DetectCollisions: false })
            return false;
        return Layers.CanCollide(a.SeenLayer, b.SeenLayer);
    }

    /// <summary>
    /// Contacts already made outlive a change of the filter (a collision switch, a layer, the matrix,
    /// the kinematic switch); drop the ones the filter now refuses.
    /// </summary>
    private void RemoveFilteredContacts()
    {
        _filterDirty = false;
        _refusedArbiters.Clear();
        for (int i = 0; i < _ownedBodies.SlotCount; i++)
        {
            if (_ownedBodies[i] is not { } owned)
                continue;
            foreach (var arbiter in owned.Contacts)
            {
                // Each contact shows on both of its bodies; the set keeps it once, in the order met.
                if (!_refusedArbiters.Contains(arbiter) && !ArbiterAllowed(arbiter))
                    _refusedArbiters.Add(arbiter);
            }
        }
        for (int i = 0; i < _refusedArbiters.SlotCount; i++)
            _world.Remove(_refusedArbiters[i]!);
        _refusedArbiters.Clear();
    }

    private bool ArbiterAllowed(Arbiter arbiter)
    {
        if (arbiter.Body1.MotionType != MotionType.Dynamic && arbiter.Body2.MotionType != MotionType.Dynamic)
            return false;
        ref var data = ref arbiter.Handle.Data;
        var a = ColliderOf(data.Key.Key1);
        var b = ColliderOf(data.Key.Key2);
        return a is null || b is null || PairAllowed(a, b);
    }
}
