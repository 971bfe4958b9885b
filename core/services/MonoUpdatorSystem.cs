/*
 * Forwards each frame-loop step to the current MonoUpdator, looked up anew on every call, so a
 * missing, destroyed or disabled hub simply skips it.
 */
namespace Core;

/// <summary>Calls the live <see cref="MonoUpdator"/> from the frame loop.</summary>
public sealed class MonoUpdatorSystem : EngineSystem
{
    public override void FixedStep(float step) => Live()?.RaiseFixedUpdate();

    public override void Update() => Live()?.RaiseUpdate();

    public override void LateUpdate() => Live()?.RaiseLateUpdate();

    private static MonoUpdator? Live()
    {
        var hub = MonoUpdator.Instance;
        return hub.IsAlive() && hub!.IsRunning ? hub : null;
    }
}
