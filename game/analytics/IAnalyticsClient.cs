namespace Veltrane;

/// <summary>A game-analytics service client; its keys and transport are its own configuration.</summary>
public interface IAnalyticsClient
{
    void Initialize();

    void SendDesignEvent(string eventName);

    void SendProgressionEvent(ProgressionStatus status, string progression);
}
