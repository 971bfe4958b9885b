namespace Platform;

/// <summary>What a ray or sphere cast struck. The default record (no collider) means nothing was hit.</summary>
public readonly record struct RaycastHit(Collider? Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public bool HasHit => Collider is not null;

    public Rigidbody? Body => Collider?.AttachedBody;

    /// <summary>The struck body's object, or the collider's own object when it has no body.</summary>
    public SceneObject? SceneObject => Collider is null ? null : Collider.AttachedBody?.SceneObject ?? Collider.SceneObject;

    public Transform? Transform => SceneObject?.Transform;
}
