namespace Veltrane;

/// <summary>
/// What a player that learns takes from its misses: it follows each sighted throw with the eye and moves
/// its aim against where the throw went. A person takes in about half of what a miss showed, and never
/// moves the aim by more than a set share of the screen.
/// </summary>
public sealed class AimLearning
{
    private const float LEARNING_RATE = 0.5f;
    private const float LONGEST_CORRECTION = 0.15f;

    private readonly MissWatch _watch = new();

    /// <summary>The shift it gives each aimed click, in shares of the screen's shorter side (x right, y up).</summary>
    public Vector2 Correction { get; private set; }

    /// <summary>How many throws it has watched to the end and learnt from.</summary>
    public int MissesSeen { get; private set; }

    public bool IsWatching => _watch.IsWatching;

    /// <summary>The correction in pixels on <paramref name="camera"/>'s screen.</summary>
    public Vector2 Shift(Camera camera) => Correction * ScreenPoints.ShortSide(camera);

    public void Follow(PickUpObject item, Enemy enemy, RagdollElement part, Vector2 partCentre, double now)
        => _watch.Start(item, enemy, part, partCentre, now);

    public void Stop() => _watch.Stop();

    /// <summary>Looks at the throw it follows; once the flight has shown where it went, learns from it.</summary>
    public void Watch(Camera camera, double now)
    {
        if (!_watch.Observe(camera, now, out var miss))
            return;
        var correction = Correction - LEARNING_RATE * miss;
        float length = correction.Length();
        Correction = length > LONGEST_CORRECTION ? correction * (LONGEST_CORRECTION / length) : correction;
        MissesSeen++;
    }
}
