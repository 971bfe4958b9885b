namespace Platform;

/// <summary>
/// Transparency and input switches for a whole subtree: alphas multiply down nested groups; a group
/// that is not interactable or does not block raycasts keeps presses off every button under it, and so
/// does an alpha of 0.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
