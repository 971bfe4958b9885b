namespace Veltrane;

/// <summary>
/// Applies the interface size to the canvas and the field of view to the camera as they are stored,
/// whoever changed them: the Accessibility page, or a new level's camera.
/// </summary>
public sealed class ViewSettings : Script
{
    private Canvas Canvas => field ??= Wiring.Own<Canvas>(this);

    protected override void OnEnabled() => Apply();

    protected override void OnUpdate() => Apply();

    public void Apply()
    {
        float scale = AccessSettings.InterfaceScale / 100f;
        if (Canvas.UserScale != scale)
            Canvas.UserScale = scale;
        float fieldOfView = AccessSettings.FieldOfView;
        if (RenderWorld.Of(Engine).Main is { } camera && camera.FieldOfView != fieldOfView)
            camera.FieldOfView = fieldOfView;
    }
}
