namespace Platform;

/// <summary>
/// Asks the backend to outline the mesh renderers on this object and below it, while active and enabled.
/// Active outlines are listed in <see cref="RenderWorld.Outlines"/>.
/// </summary>
public sealed class Outline : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Width in screen pixels.</summary>
    public float Width { get; set; } = 4f;

    /// <summary>Fills <paramref name="results"/> (cleared first) with the active renderers this outline covers.</summary>
    public void CollectRenderers(List<MeshRenderer> results)
    {
        results.Clear();
        SceneObject.GetComponentsInChildren(results);
    }

    protected internal override void OnEnabled() => RenderWorld.Of(Engine).Add(this);
    protected internal override void OnDisabled() => RenderWorld.Of(Engine).Remove(this);
}
