namespace Platform;

/// <summary>The record of a first contact, as seen by one of the two parties.</summary>
public sealed class Contact
{
    internal Contact(Collider collider, Collider otherCollider, ContactPoint[] points, Vector3 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Body = collider.Body;
        OtherBody = otherCollider.Body;
        OtherObject = OtherBody?.SceneObject ?? otherCollider.SceneObject;
        Points = points;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The receiver's collider that was touched.</summary>
    public Collider Collider { get; }

    public Rigidbody? Body { get; }

    public Collider OtherCollider { get; }

    public Rigidbody? OtherBody { get; }

    /// <summary>The other party: its body's object when it has a body, else its collider's object.</summary>
    public SceneObject OtherObject { get; }

    public Transform OtherTransform => OtherObject.Transform;

    /// <summary>At least one point; normals point away from the other object, towards the receiver.</summary>
    public IReadOnlyList<ContactPoint> Points { get; }

    /// <summary>The other party's linear velocity minus the receiver's, as they met.</summary>
    public Vector3 RelativeVelocity { get; }

    public T? GetOtherComponent<T>() where T : class => OtherObject.GetComponent<T>();

    public override string ToString() => $"{Collider.SceneObject.Name} touched {OtherObject.Name}";
}
