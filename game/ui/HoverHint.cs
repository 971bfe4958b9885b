namespace Veltrane;

/// <summary>Shows a few words beside a button while the pointer is over it.</summary>
public sealed class HoverHint : Script
{
    internal UiButton _button = null!;
    internal SceneObject _hint = null!;

    protected override void OnUpdate()
    {
        if (_hint.ActiveSelf != _button.IsHovered)
            _hint.SetActive(_button.IsHovered);
    }

    protected override void OnDisabled() => _hint.SetActive(false);
}
