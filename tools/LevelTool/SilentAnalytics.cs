namespace Veltrane.Tools.LevelTool;

/// <summary>Drops the game's analytics events: measuring runs must not write to the user's data folder.</summary>
internal sealed class SilentAnalytics : IAnalyticsClient
{
    public void Initialize() { }

    public void SendDesignEvent(string eventName) { }

    public void SendProgressionEvent(ProgressionStatus status, string progression) { }
}
