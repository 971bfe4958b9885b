/*
 * Forwards three engine callbacks to the MonoUpdator, looked up afresh on each call, so a missing,
 * destroyed or inactive hub just skips that callback.
 */
namespace Core;

/// <summary>Calls the live <see cref="MonoUpdator"/> from the frame loop.</summary>
public sealed class MonoUpdatorSystem : EngineSystem
{
    public override void FixedStep(float step) => Live()?.RaiseFixedUpdate();

    public override void Update() => Live()?.RaiseUpdate();

    public override void LateUpdate() => Live()?.RaiseLateUpdate();

    private MonoUpdator? Live()
    {
        var hub = MonoUpdator.Of(Engine);
        return hub.IsAlive() && hub!.IsRunning ? hub : null;
    }
}
