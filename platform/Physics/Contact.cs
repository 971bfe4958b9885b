namespace Platform;

/// <summary>
/// The record of a first contact, as seen by one of the two parties. Records are pooled: one is lent to
/// the listeners for the step it comes from and filled with another contact after the next step, so a
/// listener that keeps it for later keeps a <see cref="Clone"/>.
/// </summary>
public sealed class Contact
{
    private readonly List<ContactPoint> _points = new(4);

    internal Contact()
    {
        Collider = null!;
        OtherCollider = null!;
        OtherObject = null!;
    }

    /// <summary>The receiver's collider that was touched.</summary>
    public Collider Collider { get; private set; }

    public Rigidbody? Body { get; private set; }

    public Collider OtherCollider { get; private set; }

    public Rigidbody? OtherBody { get; private set; }

    /// <summary>The other party: its body's object when it has a body, else its collider's object.</summary>
    public SceneObject OtherObject { get; private set; }

    /// <summary>At least one point; normals point away from the other object, towards the receiver.</summary>
    public IReadOnlyList<ContactPoint> Points => _points;

    /// <summary>The other party's linear velocity minus the receiver's, as they met.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public T? GetOtherComponent<T>() where T : class => OtherObject.GetComponent<T>();

    /// <summary>A copy of this record that the physics will not reuse.</summary>
    public Contact Clone()
    {
        var copy = new Contact();
        copy.Fill(Collider, OtherCollider, RelativeVelocity);
        copy._points.AddRange(_points);
        return copy;
    }

    public override string ToString() => $"{Collider.SceneObject.Name} touched {OtherObject.Name}";

    /// <summary>Takes the parties and clears the points, for the physics to add this contact's.</summary>
    internal List<ContactPoint> Fill(Collider collider, Collider otherCollider, Vector3 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Body = collider.Body;
        OtherBody = otherCollider.Body;
        OtherObject = OtherBody?.SceneObject ?? otherCollider.SceneObject;
        RelativeVelocity = relativeVelocity;
        _points.Clear();
        return _points;
    }
}
