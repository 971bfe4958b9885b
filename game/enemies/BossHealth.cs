namespace Veltrane;

/// <summary>
/// A boss's health: one for each of its plates still on it. Its health bar reads it; the boss dies when
/// none is left.
/// </summary>
public sealed class BossHealth : Component
{
    private RagdollElement[] _plates = Array.Empty<RagdollElement>();

    public string Title { get; private set; } = "";
    public int Max => _plates.Length;
    public int Left { get; private set; }
    public IReadOnlyList<RagdollElement> Plates => _plates;

    internal void Wire(string title, RagdollElement[] plates)
    {
        Title = title;
        _plates = plates;
        Left = plates.Length;
    }

    /// <summary>Told of every part the boss loses; a plate takes one off its health.</summary>
    public void Lost(RagdollElement part)
    {
        if (Left > 0 && Array.IndexOf(_plates, part) >= 0)
            Left--;
    }
}
