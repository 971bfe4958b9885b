namespace Veltrane.Desktop;

/// <summary>One frame of a replay: the time it stepped and what it was given.</summary>
public sealed record TapeFrame(float Delta, IReadOnlyList<TapeEvent> Events);
