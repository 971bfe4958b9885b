namespace Veltrane;

/// <summary>One line of the analytics file, its members in the order they are written.</summary>
internal sealed record AnalyticsLine(string Time, string Kind, string Name, string? Status);
