namespace Core;

public static class RaycastHelper
{
    /// <summary>
    /// Sweeps a sphere from <paramref name="engine"/>'s main camera through the pointer's position, without a length limit.
    /// <paramref name="layer"/> is a layer mask (one bit per layer). The record is empty when nothing is
    /// hit or there is no main camera.
    /// </summary>
    public static RaycastHit SphereCastOnTouchPosition(Engine engine, float radius, int layer)
    {
        var camera = RenderWorld.Of(engine).Main;
        if (camera is null)
            return default;
        var ray = camera.ScreenPointToRay(engine.Input.Position);
        engine.GetSystem<PhysicsWorld>().SphereCast(ray, radius, out var hit, float.PositiveInfinity, layer);
        return hit;
    }
}
