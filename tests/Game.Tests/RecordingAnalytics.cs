using Veltrane;

namespace Veltrane.Tests;

/// <summary>Keeps the events the game sends, instead of writing them to the user's data folder.</summary>
public sealed class RecordingAnalytics : IAnalyticsClient
{
    public List<string> Events { get; } = new();

    public void Initialize() { }

    public void SendDesignEvent(string eventName) => Events.Add(eventName);

    public void SendProgressionEvent(ProgressionStatus status, string progression) => Events.Add($"{status} {progression}");
}
