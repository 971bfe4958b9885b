namespace Platform;

/// <summary>
/// A subsystem the frame loop drives (tweens, physics, animators, particles...). Systems are created
/// on first use through <see cref="Engine.GetSystem{T}"/> and called in ascending <see cref="Order"/>,
/// the ranks <see cref="SystemOrder"/> names.
/// </summary>
public abstract class EngineSystem
{
    public Engine Engine { get; internal set; } = null!;

    internal int CreationIndex;

    /// <summary>Lower runs first within each phase: one of the ranks of <see cref="SystemOrder"/>.</summary>
    public virtual int Order => SystemOrder.DEFAULT;

    /// <summary>
    /// Once per frame, right after the pointer is sampled and before any script runs, so a system (the UI)
    /// can claim the frame's press before the game reads it.
    /// </summary>
    public virtual void InputSampled() { }

    /// <summary>Once per fixed step, after the scripts' fixed updates.</summary>
    public virtual void FixedStep(float step) { }

    /// <summary>Once per frame, after the scripts' updates and the routines.</summary>
    public virtual void Update() { }

    /// <summary>Once per frame, after the scripts' late updates.</summary>
    public virtual void LateUpdate() { }

    /// <summary>Just before the current scene's objects are destroyed by a scene load.</summary>
    public virtual void BeforeSceneUnload() { }
}
