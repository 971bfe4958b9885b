namespace Platform;

/// <summary>One key going down or up, in the order the backend saw it.</summary>
public readonly record struct KeyTransition(Key Key, bool Down);
