namespace Veltrane.Desktop;

/// <summary>
/// A short decaying shake of the view, standing in for a vibration motor. Deterministic: the wobble is a
/// fixed blend of sines of the time since the shake began.
/// </summary>
public sealed class CameraShake
{
    private float _strength;
    private float _duration;
    private float _elapsed;

    public bool IsShaking => _elapsed < _duration;

    /// <summary>Starts a shake; a stronger one replaces a weaker one still running.</summary>
    public void Start(float strength, float duration)
    {
        if (strength <= 0f || duration <= 0f)
            return;
        if (IsShaking && CurrentStrength() >= strength)
            return;
        _strength = strength;
        _duration = duration;
        _elapsed = 0f;
    }

    public void Advance(float seconds)
    {
        if (IsShaking)
            _elapsed += Math.Max(0f, seconds);
    }

    /// <summary>Offset of the view in camera space, in world units.</summary>
    public Vector3 Offset
    {
        get
        {
            if (!IsShaking)
                return Vector3.Zero;
            float s = CurrentStrength();
            float t = _elapsed;
            return new Vector3(
                s * (MathF.Sin(t * 71f) * 0.6f + MathF.Sin(t * 37f) * 0.4f),
                s * (MathF.Sin(t * 53f + 1.3f) * 0.6f + MathF.Sin(t * 29f + 0.7f) * 0.4f),
                0f);
        }
    }

    /// <summary>
    /// The shake as a turn of the view (radians about the camera's up and right axes). A turn moves the
    /// whole picture alike; an offset would jolt the hand in front of the camera and leave the distance still.
    /// </summary>
    public Vector2 Turn => new Vector2(Offset.X, Offset.Y) * RADIANS_PER_UNIT;

    /// <summary>
    /// Radians of turn per world unit of offset: a hit turns the view by a degree or so, a kill by about
    /// three, enough to see in a still of the frame (a fraction of a degree was lost in the picture).
    /// </summary>
    public const float RADIANS_PER_UNIT = 0.7f;

    private float CurrentStrength()
    {
        float k = 1f - _elapsed / _duration;
        return _strength * k * k;
    }
}
