namespace Veltrane;

/// <summary>One event as a client sends it: "design" or "progression", its name and, for progression, its status.</summary>
public readonly record struct AnalyticsEvent(string Kind, string Name, ProgressionStatus? Status);
