namespace Core;

/// <summary>
/// What a touch handler receives: when the touch began (on both clocks), the pointer position sampled when
/// the record was built and the drag so far. Never changed after it is built.
/// </summary>
public sealed class TouchData
{
    private readonly bool _isTouching;
    private readonly float _touchTimeScaled;
    private readonly float _touchTimeUnscaled;
    private readonly Vector2? _previousTouchPosition;
    private readonly PointerInput _pointer;
    private readonly EngineTime _time;
    private readonly float _summaryDragDistance;
    private readonly Vector2 _dragDelta;

    /// <summary>A fresh record of <paramref name="engine"/>'s pointer: the touch begins now.</summary>
    public TouchData(Engine engine)
    {
        _pointer = engine.Input;
        _time = engine.Time;
        _touchTimeScaled = (float)_time.GameTime;
        _touchTimeUnscaled = (float)_time.RealTime;
    }

    /// <summary>The record of one more held frame, with the pointer at <paramref name="position"/>.</summary>
    public TouchData(TouchData previous, Vector2 position)
    {
        _isTouching = true;
        _dragDelta = previous._previousTouchPosition is { } last ? position - last : Vector2.Zero;
        _summaryDragDistance = previous._summaryDragDistance + _dragDelta.Length();
        _touchTimeScaled = previous._touchTimeScaled;
        _touchTimeUnscaled = previous._touchTimeUnscaled;
        _pointer = previous._pointer;
        _time = previous._time;
        _previousTouchPosition = position;
    }

    public bool IsTouching => _isTouching;
    public float TouchTimeScaled => _touchTimeScaled;
    public Vector2? PrevMousePos => _previousTouchPosition;
    public float SummaryDragDistance => _summaryDragDistance;
    public Vector2 DragDelta => _dragDelta;

    /// <summary>The pointer's position now, not when the record was built.</summary>
    public Vector2 TouchPosition => _pointer.Position;

    public float TouchDurationScaled => (float)_time.GameTime - _touchTimeScaled;
    public float TouchDurationUnscaled => (float)_time.RealTime - _touchTimeUnscaled;

}
