/*
 * Tests how analytics events travel from the manager and the initializer to a client, and how the
 * file client writes them down. Most tests start a headless host, attach a client that records
 * events in memory and compare the list with the expected one. The file client is tested on its
 * own against a temporary folder. The host has to be created before any scene object, since
 * objects are made without naming an engine and still have to reach the client set for it.
 */
using Core;

namespace Veltrane.Tests.Analytics;

public class AnalyticsTests
{
    /// <summary>
    /// Keeps events in the order they were sent, so a test can compare the whole sequence and catch
    /// extra or missing ones. Design events carry a null status. Initialize calls are only counted,
    /// which lets a test tell repeated initialisation from repeated sending.
    /// </summary>
    private sealed class RecordingClient : IAnalyticsClient
    {
        public readonly List<AnalyticsEvent> Events = new();
        public int Initialized;
        public void Initialize() => Initialized++;
        public void SendDesignEvent(string eventName) => Events.Add(new AnalyticsEvent("design", eventName, null));
        public void SendProgressionEvent(ProgressionStatus status, string progression)
            => Events.Add(new AnalyticsEvent("progression", progression, status));
    }

    /// <summary>
    /// The client is attached to this one engine before any manager exists, so even the first event
    /// of a run is recorded.
    /// </summary>
    private static (HeadlessHost host, RecordingClient client) Start()
    {
        var host = new HeadlessHost();
        var client = new RecordingClient();
        AnalyticsManager.SetClient(host.Engine, client);
        return (host, client);
    }

    [Fact]
    public void Level_events_are_named_after_the_stored_index_plus_one()
    {
        var (_, client) = Start();
        var manager = new SceneObject("AnalyticsManager").AddComponent<AnalyticsManager>();

        manager.AnalyticsSendLevelStart(PrefsContainer.Level);
        manager.AnalyticsSendLevelFail(PrefsContainer.Level);
        manager.AnalyticsSendLevelStart(PrefsContainer.Level);
        manager.AnalyticsSendLevelComplete(PrefsContainer.Level);
        // The manager is given the stored index, which counts from zero: 0 is reported as level_1,
        // and after this increment 1 is reported as level_2. Failing and restarting leaves the
        // index alone, so the name stays the same.
        PrefsContainer.Level++;
        manager.AnalyticsSendLevelStart(PrefsContainer.Level);

        Assert.Equal(new[]
        {
            new AnalyticsEvent("progression", "level_1", ProgressionStatus.Start),
            new AnalyticsEvent("progression", "level_1", ProgressionStatus.Fail),
            new AnalyticsEvent("progression", "level_1", ProgressionStatus.Start),
            new AnalyticsEvent("progression", "level_1", ProgressionStatus.Complete),
            new AnalyticsEvent("progression", "level_2", ProgressionStatus.Start),
        }, client.Events);
    }

    [Fact]
    public void A_second_manager_removes_its_own_object_at_the_frame_end_and_leaves_the_first_in_place()
    {
        var host = new HeadlessHost();
        var first = new SceneObject(nameof(AnalyticsManager)).AddComponent<AnalyticsManager>();
        var secondObject = new SceneObject(nameof(AnalyticsManager) + "2");
        secondObject.AddComponent<AnalyticsManager>();

        Assert.Same(first, AnalyticsManager.Of(host.Engine));
        // The surplus object is still there right after its component is added and goes only with
        // the next step. Code that runs within the same frame can therefore still meet it.
        Assert.False(secondObject.IsDestroyed);
        host.Step();
        Assert.True(secondObject.IsDestroyed);
        Assert.Same(first, AnalyticsManager.Of(host.Engine));
        Assert.True(first.IsAlive());
    }

    [Fact]
    public void Game_start_is_sent_once_per_run_even_from_a_second_initializer()
    {
        var (host, client) = Start();
        var template = AnalyticsInitializer.CreateTemplate();
        var first = template.Instantiate();
        first.StartLoad();
        // Four attempts are made in all: one load, two direct calls and a second initializer's
        // load. Just one game_start may come out of them, although the client is initialised
        // twice.
        AnalyticsManager.Of(host.Engine)!.AnalyticsSendGameStart();
        AnalyticsManager.Of(host.Engine)!.AnalyticsSendGameStart();
        var second = template.Instantiate();
        second.StartLoad();
        host.Step();

        Assert.True(first.IsLoaded());
        Assert.Equal(new[] { new AnalyticsEvent("design", "game_start", null) }, client.Events);
        Assert.Equal(2, client.Initialized);
        Assert.Single(host.Engine.FindAll<AnalyticsManager>());

        // A new engine is a new run.
        var (_, next) = Start();
        AnalyticsInitializer.CreateTemplate().Instantiate().StartLoad();
        Assert.Single(next.Events);
    }

    [Fact]
    public void The_file_client_appends_one_line_per_event_and_reports_a_write_failure_once()
    {
        var host = new HeadlessHost();
        var folder = Path.Combine(Path.GetTempPath(), $"veltrane-analytics-{Guid.NewGuid():N}");
        var file = Path.Combine(folder, "events.jsonl");
        // A fixed clock makes the time stamps predictable, so whole lines can be compared. The
        // folder is not created here, so writing the first event has to create it.
        var client = new FileAnalyticsClient(file, host.Engine.Log, () => new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc));
        try
        {
            client.SendDesignEvent("game_start");
            client.SendProgressionEvent(ProgressionStatus.Complete, "level_3");
            Assert.Equal(new[]
            {
                "{\"time\":\"2024-05-01T12:00:00.0000000Z\",\"kind\":\"design\",\"name\":\"game_start\",\"status\":null}",
                "{\"time\":\"2024-05-01T12:00:00.0000000Z\",\"kind\":\"progression\",\"name\":\"level_3\",\"status\":\"complete\"}",
            }, File.ReadAllLines(file));

            // A folder where the file should be: every write fails, the game goes on, one error line.
            var blocked = new FileAnalyticsClient(folder, host.Engine.Log);
            // The folder exists by now because the first client has written into it, so its path
            // cannot be opened as a file. Neither send may throw, and two failures must leave a
            // single error entry in the log.
            blocked.SendDesignEvent("a");
            blocked.SendDesignEvent("b");
            Assert.True(blocked.HasFailed);
            Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Analytics: cannot write events to", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
