/*
 * Turns the start-of-contact events raised during a step into plain records that can be read after
 * it. Simulation bodies subscribe to OnBegin, which runs Record; Record appends a run of points to
 * Points and one entry to Records that refers to the run by start and count. The two lists and the
 * set of seen keys belong together, so Clear empties all three once the records are delivered.
 */
using Jitter2.Dynamics;

namespace Platform;

/// <summary>
/// Collects the contacts that begin during a step. The library raises the start of a pair on both
/// of its bodies; the pair's key keeps one record of it. Normals are stored pointing from A to B.
/// </summary>
internal sealed class ContactRecorder
{
    private readonly PhysicsWorld _world;
    private readonly HashSet<ArbiterKey> _seen = new(64);

    public ContactRecorder(PhysicsWorld world)
    {
        _world = world;
        OnBegin = Record;
    }

    public readonly List<ContactRecord> Records = new(64);
    public readonly List<ContactPoint> Points = new(256);

    /// <summary>The handler every simulation body subscribes to.</summary>
    public Action<Arbiter> OnBegin { get; }

    public void Clear()
    {
        Records.Clear();
        Points.Clear();
        _seen.Clear();
    }

    private void Record(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!_seen.Add(data.Key))
            return;
        var first = _world.ColliderOf(data.Key.Key1);
        var second = _world.ColliderOf(data.Key.Key2);
        if (first is null || second is null)
            return;
        // The key's order need not match the arbiter's body order. A is made the collider on
        // Body1, so that velocity1 and the normals belong to the right party.
        var (a, b) = first.Shape?.RigidBody == arbiter.Body1 ? (first, second) : (second, first);

        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        var origin1 = body1.Position.ToNumerics();
        var origin2 = body2.Position.ToNumerics();
        int start = Points.Count;
        uint mask = data.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0) Add(in data.Contact0, origin1, origin2);
        if ((mask & ContactData.MaskContact1) != 0) Add(in data.Contact1, origin1, origin2);
        if ((mask & ContactData.MaskContact2) != 0) Add(in data.Contact2, origin1, origin2);
        if ((mask & ContactData.MaskContact3) != 0) Add(in data.Contact3, origin1, origin2);
        // With no usage bit set, the first contact is read anyway, so a record has at least one
        // point.
        if (Points.Count == start)
            Add(in data.Contact0, origin1, origin2);

        var velocity1 = body1.MotionType == MotionType.Static ? Vector3.Zero : body1.Velocity.ToNumerics();
        var velocity2 = body2.MotionType == MotionType.Static ? Vector3.Zero : body2.Velocity.ToNumerics();
        Records.Add(new ContactRecord(a, b, velocity1, velocity2, start, Points.Count - start, data.Key.Key1, data.Key.Key2));
    }

    private void Add(in ContactData.Contact contact, Vector3 origin1, Vector3 origin2)
    {
        // Relative positions are offsets from the body origins. With the normal (0,1,0), p1 at
        // height 1.0 and p2 at 0.9, the point lies at 0.95 and the separation is -0.1, an overlap.
        var p1 = origin1 + contact.RelativePosition1.ToNumerics();
        var p2 = origin2 + contact.RelativePosition2.ToNumerics();
        var normal = contact.Normal.ToNumerics();
        Points.Add(new ContactPoint((p1 + p2) * 0.5f, normal, Vector3.Dot(p2 - p1, normal)));
    }
}
