namespace Veltrane;

/// <summary>
/// Whether a part shows past the stage's cover: a person does not aim at legs hidden behind sandbags. The
/// eye's line to the middle of what shows of the part is followed; the part is hidden when a stage
/// feature stands on it first.
/// </summary>
public static class CoverSight
{
    public static bool IsHidden(Camera camera, RagdollElement part)
    {
        var eye = camera.Transform.Position;
        var to = PartSight.WorldCentre(part) - eye;
        float distance = to.Length();
        if (distance < 1e-4f)
            return false;
        var engine = camera.Engine;
        int pickUp = CollisionLayers.Of(engine).NameToLayer(PickUpController.PICK_UP_LAYER);
        int mask = pickUp < 0 ? CollisionLayers.ALL : CollisionLayers.ALL & ~(1 << pickUp);
        if (!engine.GetSystem<PhysicsWorld>().Raycast(eye, to / distance, out var hit, distance, mask))
            return false;
        return hit.SceneObject?.GetComponent<StageObstacle>() is not null;
    }
}
