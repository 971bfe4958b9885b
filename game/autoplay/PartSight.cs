namespace Veltrane;

/// <summary>
/// What a person sees of an enemy's part: the box its shown meshes cover on the screen, whose centre is
/// where they click and whose area says how big the part looks.
/// </summary>
public static class PartSight
{
    /// <summary>
    /// The screen box of <paramref name="part"/>'s shown meshes; false when the part is broken, shows
    /// nothing, or lies partly behind the camera.
    /// </summary>
    public static bool ScreenBox(Camera camera, RagdollElement part, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        if (part.IsDestructed)
            return false;
        bool any = false;
        var visuals = part.Visuals;
        for (int i = 0; i < visuals.Count; i++)
        {
            var renderer = visuals[i];
            var mesh = renderer.Mesh;
            if (mesh is null || !renderer.SceneObject.ActiveInHierarchy)
                continue;
            var matrix = renderer.Transform.WorldMatrix;
            var lo = mesh.Bounds.Min;
            var hi = mesh.Bounds.Max;
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z);
                var p = camera.WorldToScreenPoint(Vector3.Transform(corner, matrix));
                if (p.Z <= camera.NearClipPlane)
                    return false;
                var point = new Vector2(p.X, p.Y);
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }
            any = true;
        }
        return any;
    }

    /// <summary>The centre of the part's screen box, when it shows and its centre lies on the screen.</summary>
    public static bool VisibleCentre(Camera camera, RagdollElement part, out Vector2 centre)
    {
        centre = default;
        if (!ScreenBox(camera, part, out var min, out var max))
            return false;
        centre = 0.5f * (min + max);
        return ScreenPoints.OnScreen(camera, centre);
    }

    /// <summary>The centre of the box the part's shown meshes fill in the world; its body's place when none shows.</summary>
    public static Vector3 WorldCentre(RagdollElement part)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        bool any = false;
        var visuals = part.Visuals;
        for (int i = 0; i < visuals.Count; i++)
        {
            if (visuals[i].Mesh is null || !visuals[i].SceneObject.ActiveInHierarchy)
                continue;
            var bounds = visuals[i].WorldBounds;
            min = Vector3.Min(min, bounds.Min);
            max = Vector3.Max(max, bounds.Max);
            any = true;
        }
        return any ? 0.5f * (min + max) : part.Body.Position;
    }

    /// <summary>Whether losing the part counts toward a kind's death by legs.</summary>
    public static bool IsLeg(RagdollElement part)
    {
        var damages = part.EnemyDamages;
        for (int i = 0; i < damages.Count; i++)
        {
            if (damages[i] is EnemyDamage.LeftLeg or EnemyDamage.RightLeg)
                return true;
        }
        return false;
    }
}
