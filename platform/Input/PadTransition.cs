namespace Platform;

/// <summary>One gamepad button going down or up, in the order the backend saw it.</summary>
public readonly record struct PadTransition(PadButton Button, bool Down);
