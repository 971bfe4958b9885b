namespace Platform;

/// <summary>The primary button going down or up, where the pointer was when it did, in bottom-left screen pixels.</summary>
public readonly record struct PointerTransition(bool Down, Vector2 Position);
