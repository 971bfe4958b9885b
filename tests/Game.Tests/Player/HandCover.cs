using Veltrane;

namespace Veltrane.Tests.Player;

/// <summary>Whether the first-person hand stands between the eye and a point: the line of sight against each of its pieces' boxes.</summary>
public static class HandCover
{
    /// <summary>The name of the hand's piece that hides <paramref name="point"/> from the eye, or none.</summary>
    public static string? Hider(PlayerGame game, Vector3 point)
    {
        var eye = game.Camera.Transform.Position;
        var renderers = game.Hand.SceneObject.GetComponentsInChildren<MeshRenderer>(false);
        for (int i = 0; i < renderers.Count; i++)
        {
            var mesh = renderers[i].Mesh;
            if (mesh is null || !Matrix4x4.Invert(renderers[i].Transform.WorldMatrix, out var toLocal))
                continue;
            if (Crosses(Vector3.Transform(eye, toLocal), Vector3.Transform(point, toLocal), mesh.Bounds))
                return renderers[i].SceneObject.Name;
        }
        return null;
    }

    // The segment from a to b against a box, slab by slab.
    private static bool Crosses(Vector3 a, Vector3 b, Bounds box)
    {
        float enter = 0f, leave = 1f;
        var d = b - a;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = a[axis], step = d[axis], min = box.Min[axis], max = box.Max[axis];
            if (MathF.Abs(step) < 1e-9f)
            {
                if (start < min || start > max)
                    return false;
                continue;
            }
            float t0 = (min - start) / step, t1 = (max - start) / step;
            if (t0 > t1)
                (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave)
                return false;
        }
        return true;
    }
}
