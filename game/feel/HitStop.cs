namespace Veltrane;

/// <summary>
/// A kill holds game time nearly still for a moment, so it lands. Counted in real frame time, so a fixed
/// frame time gives the same frames every run. It only ever undoes its own slowing: while paused it
/// waits, and a time scale some other writer has set since (the tutorial, the pause) is left as it is.
/// Reduced motion leaves it out: the sudden stop and start jars.
/// </summary>
public sealed class HitStop : Script
{
    public const float SECONDS = 0.07f;
    public const float TIME_SCALE = 0.05f;

    private float _left;

    public bool IsHolding => _left > 0f;

    /// <summary>Starts the stop, unless the game's time is not running at its own pace.</summary>
    public void Kick()
    {
        var hub = Engine.Globals<GameManager.Holder>().Instance;
        if (!hub.IsAlive() || hub!.IsPaused || hub.TutorialController.IsEnabledTargets || AccessSettings.ReduceMotion)
            return;
        if (IsHolding)
        {
            _left = SECONDS;
            return;
        }
        if (Engine.Time.TimeScale != 1f)
            return;
        _left = SECONDS;
        Engine.Time.TimeScale = TIME_SCALE;
    }

    protected override void OnUpdate()
    {
        if (!IsHolding)
            return;
        var hub = Engine.Globals<GameManager.Holder>().Instance;
        if (hub.IsAlive() && hub!.IsPaused)
            return;
        _left -= Engine.Time.UnscaledDeltaTime;
        if (_left > 0f)
            return;
        _left = 0f;
        if (Engine.Time.TimeScale == TIME_SCALE)
            Engine.Time.TimeScale = 1f;
    }
}
