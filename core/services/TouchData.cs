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
    private readonly float _summaryDragDistance;
    private readonly Vector2 _dragDelta;

    /// <summary>A fresh record: the touch begins now.</summary>
    public TouchData()
    {
        _touchTimeScaled = Time.GameTime;
        _touchTimeUnscaled = Time.RealTime;
    }

    /// <summary>The record of one more held frame, with the pointer at <paramref name="position"/>.</summary>
    public TouchData(TouchData previous, Vector2 position)
    {
        _isTouching = true;
        _dragDelta = previous._previousTouchPosition is { } last ? position - last : Vector2.Zero;
        _summaryDragDistance = previous._summaryDragDistance + _dragDelta.Length();
        _touchTimeScaled = previous._touchTimeScaled;
        _touchTimeUnscaled = previous._touchTimeUnscaled;
        _previousTouchPosition = position;
    }

    public bool IsTouching => _isTouching;
    public float TouchTimeScaled => _touchTimeScaled;
    public Vector2? PrevMousePos => _previousTouchPosition;
    public float SummaryDragDistance => _summaryDragDistance;
    public Vector2 DragDelta => _dragDelta;

    /// <summary>The pointer's position now, not when the record was built.</summary>
    public Vector2 TouchPosition => Engine.Current.Input.Position;

    public float TouchDurationScaled => Time.GameTime - _touchTimeScaled;
    public float TouchDurationUnscaled => Time.RealTime - _touchTimeUnscaled;
}
