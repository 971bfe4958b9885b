namespace Platform.Animation;

/// <summary>A named event at a time in seconds from the start of a clip.</summary>
public readonly record struct AnimationEvent(float Time, string Name);
