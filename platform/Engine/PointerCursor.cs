namespace Platform;

/// <summary>The pointer pictures a backend is asked to show.</summary>
public enum PointerCursor
{
    Default,
    /// <summary>Over something that takes a click.</summary>
    Hand,
}
