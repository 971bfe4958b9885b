namespace Veltrane;

/// <summary>
/// Builds the throwable objects a level may name from their kinds' files: each with its shape, mass,
/// place in the hand, throw bend and outline, its collider on the "PickUp" layer. A kind is built as a
/// spot on the ground (what the level places) holding the object itself, whose body sits at its centre,
/// and, for a kind that bursts, its blast.
/// </summary>
public static class ThrowableKinds
{
    public static void RegisterKind(GameContent content, ThrowableKind kind)
        => content.Throwables.Register(kind.Name, (parent, _) => Build(kind, parent, content.Pieces));

    public static SceneObject Build(ThrowableKind kind, Transform parent, PieceLibrary pieces)
    {
        int layer = CollisionLayers.Of(parent.Engine).Register(PickUpController.PICK_UP_LAYER);
        var spot = new SceneObject(kind.Name + "Spot", parent);
        var item = new SceneObject(kind.Name, spot.Transform) { Layer = layer };
        item.Transform.LocalPosition = new Vector3(0f, kind.CentreHeight + 0.005f, 0f);
        var body = item.AddComponent<Rigidbody>();
        body.Mass = kind.Mass;
        body.Bounciness = kind.Restitution;
        // Not always swept: the world sweeps it in any step it travels far enough to skip a thin enemy part.
        if (kind.Collider == ThrowableKind.SPHERE)
            item.AddComponent<SphereCollider>().Radius = kind.Radius;
        else
            item.AddComponent<BoxCollider>().Size = kind.Size;
        pieces.Build(item.Transform, kind.Parts, kind.Materials);
        var outline = item.AddComponent<Outline>();
        outline.Color = kind.OutlineColor;
        outline.Width = kind.OutlineWidth;
        var pickUp = item.AddComponent<PickUpObject>();
        pickUp.Wire(body, kind.OffsetInHands, kind.ThrowOffset);
        pickUp.Wire(kind, kind.Bursts ? BombBlast.Build(spot.Transform) : null);
        return spot;
    }
}
