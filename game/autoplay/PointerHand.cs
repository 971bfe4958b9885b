namespace Veltrane;

/// <summary>
/// A simulated person's hand on the pointer: once it has decided, it waits out its reaction, glides the
/// pointer unpressed toward the point over the travel time and presses there. A tap is let go the frame
/// after and followed by a rest; a throw is let go once its release point is set.
/// </summary>
public sealed class PointerHand
{
    private Press _press;
    private double _restUntil;
    private double _travelStart;
    private double _pressAt;
    private Vector2 _travelFrom;
    private Vector2 _travelTo;

    private enum Press { None, Tap, Throw }

    public ScriptedPointer Pointer { get; set; } = new();

    /// <summary>Pressed, to be let go at the next frame of play.</summary>
    public bool IsPressed => _press != Press.None;

    public bool IsHoldingThrow => _press == Press.Throw;

    public bool IsResting(double now) => now < _restUntil;

    /// <summary>Sets off toward <paramref name="point"/>: after the reaction, over the profile's travel time for the way there.</summary>
    public void Reach(Vector2 point, double now, float reaction, PlayerProfile profile, float shortSide)
    {
        float travel = profile.TravelTime(Vector2.Distance(Pointer.Position, point), shortSide);
        _travelFrom = Pointer.Position;
        _travelTo = point;
        _travelStart = now + reaction;
        _pressAt = _travelStart + travel;
    }

    public bool HasArrived(double now) => now >= _pressAt;

    // The pointer glides toward where the decision was aimed, unpressed, once the reaction is over.
    public void Travel(double now)
    {
        if (now < _travelStart)
            return;
        float t = (float)Math.Clamp((now - _travelStart) / Math.Max(_pressAt - _travelStart, 1e-6), 0.0, 1.0);
        Pointer.MoveTo(Vector2.Lerp(_travelFrom, _travelTo, t));
    }

    /// <summary>Presses at <paramref name="point"/> to let go the next frame, and rests <paramref name="pause"/> seconds from <paramref name="now"/>.</summary>
    public void Tap(Vector2 point, float pause, double now)
    {
        Pointer.Press(point);
        _press = Press.Tap;
        _restUntil = now + pause;
    }

    public void PressThrow(Vector2 point)
    {
        Pointer.Press(point);
        _press = Press.Throw;
    }

    public void MoveTo(Vector2 point) => Pointer.MoveTo(point);

    public void Release()
    {
        Pointer.Release();
        _press = Press.None;
    }

    /// <summary>Lets go of whatever it holds, as the game goes away under it.</summary>
    public void LetGo()
    {
        if (Pointer.IsPrimaryButtonDown)
            Pointer.Release();
        _press = Press.None;
    }
}
