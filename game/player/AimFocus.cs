namespace Veltrane;

/// <summary>
/// Where the player aims this frame, one per engine: the pointer, the highlighted object or enemy part,
/// or a pad's reticle, by <see cref="Mode"/>. The highlight keeps it up to date; the crosshair and the
/// arc preview show it, and the keys and the pad act on it.
/// </summary>
public sealed class AimFocus
{
    public AimMode Mode { get; set; } = AimMode.Pointer;

    /// <summary>The object highlighted to pick, while empty-handed.</summary>
    public PickUpObject? Object { get; set; }

    /// <summary>The enemy part highlighted to throw at, while an object is held.</summary>
    public RagdollElement? Part { get; set; }

    /// <summary>The pad's reticle, in bottom-left screen pixels.</summary>
    public Vector2 Reticle { get; set; }

    /// <summary>Where the highlighted object or part shows on the screen; none when nothing in view is highlighted.</summary>
    public Vector2? HighlightPoint { get; set; }

    /// <summary>The screen point aimed at, <paramref name="pointer"/>'s in pointer mode; none in highlight mode with nothing highlighted.</summary>
    public Vector2? ScreenPoint(PointerInput pointer) => Mode switch
    {
        AimMode.Highlight => HighlightPoint,
        AimMode.Reticle => Reticle,
        _ => pointer.Position,
    };

    /// <summary>The part a throw now goes for by the highlight; none in the other modes.</summary>
    public RagdollElement? HighlightedPart => Mode == AimMode.Highlight && Part is { IsDestructed: false } part && part.IsAlive() ? part : null;
}
