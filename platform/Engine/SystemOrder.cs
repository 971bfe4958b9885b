namespace Platform;

/// <summary>
/// The order the frame loop runs the systems in, named in one place. Within each phase (input sampled,
/// fixed step, update, late update) a system runs after every system of a lower rank; systems of one
/// rank run in the order they were first used. A new system takes a rank between those it must follow
/// and those that must follow it.
/// <para>Per phase, as the systems stand:</para>
/// <list type="bullet">
/// <item>input sampled: the UI, then the game's pad keys (both <see cref="DEFAULT"/>);</item>
/// <item>fixed step: <see cref="PHYSICS"/>, then the game's fixed updates (<see cref="DEFAULT"/>);</item>
/// <item>update: <see cref="TWEENS"/>, the game's updates and simulated players (<see cref="DEFAULT"/>),
/// <see cref="PARTICLES"/>, <see cref="ANIMATORS"/>, <see cref="PATH_FOLLOWERS"/>;</item>
/// <item>late update: the game's late updates (<see cref="DEFAULT"/>), then <see cref="AUDIO"/>.</item>
/// </list>
/// </summary>
public static class SystemOrder
{
    /// <summary>Physics steps before every other fixed step, so they see this step's poses.</summary>
    public const int PHYSICS = -100;

    /// <summary>Tweens move what they drive before the game's updates read it. Physics has no update, so the two never meet.</summary>
    public const int TWEENS = -100;

    /// <summary>Every system that names no rank: the UI, and the game's own systems, by first use.</summary>
    public const int DEFAULT = 0;

    /// <summary>Particles move after the game's updates have started and placed this frame's effects.</summary>
    public const int PARTICLES = 100;

    /// <summary>Animators after the tweens and the game's updates, so poses follow the parameters set this frame.</summary>
    public const int ANIMATORS = 200;

    /// <summary>Path followers after the tweens, animators and particles.</summary>
    public const int PATH_FOLLOWERS = 300;

    /// <summary>Audio after the late updates, so each voice takes the volume and place set this frame.</summary>
    public const int AUDIO = 1000;
}
