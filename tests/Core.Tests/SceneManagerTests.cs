/*
 * Checks what SceneManager reports through its two events when a scene loads at once or over
 * several frames. Start registers only the Game scene and writes both events into one list of
 * strings, so the tests can compare the order of results and progress. Init is left unregistered
 * and serves as the scene that cannot load, unless a test registers it. The second argument of
 * ChangeScene asks for an asynchronous load, which advances as the host is stepped. The last test
 * uses the engine's loader directly, without the manager.
 */
using Core.Settings;

namespace Core.Tests;

public class SceneManagerTests
{
    private static (HeadlessHost host, SceneManager manager, List<string> events) Start(bool debugLog = true)
    {
        var host = new HeadlessHost();
        var source = MemorySettingsSource.ForBoot().Install();
        source.Get<OtherSettings>().IsCoreDebugLog = debugLog;
        host.Engine.Scenes.Register("Game", e => new SceneObject(e, "GameRoot"));
        var manager = new SceneObject("SceneManager").AddComponent<SceneManager>();
        var events = new List<string>();
        manager.OnSceneLoadingEnded += (result, scene) => events.Add($"{result} {scene}");
        manager.OnSceneLoadingProcess += p => events.Add($"progress {p:0.00}");
        return (host, manager, events);
    }

    [Fact]
    public void A_load_at_once_reports_success_right_after_the_request()
    {
        var (host, manager, events) = Start();
        manager.ChangeScene(ScenesName.Game, false);

        Assert.Equal(new[] { "Success Game" }, events);
        Assert.Equal("Game", host.Engine.Scenes.CurrentScene);
        Assert.True(manager.IsAlive());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_scene_that_cannot_load_reports_failure_and_logs_only_with_the_debug_switch(bool debugLog)
    {
        var (host, manager, events) = Start(debugLog);
        manager.ChangeScene(ScenesName.Init, false);
        // No frame is stepped in this test, so the asynchronous request too must report its
        // failure within the call.
        manager.ChangeScene(ScenesName.Init, true);

        // Comparing with the switch covers both cases: the error must be in the log when it is on
        // and absent when it is off.
        Assert.Equal(debugLog, host.Log.Contains(LogLevel.Error, "Scene 'Init' is not registered"));
        // Still usable afterwards, and a failed load is not reported again as canceled.
        manager.ChangeScene(ScenesName.Game, false);
        Assert.Equal(new[] { "Failed Init", "Failed Init", "Success Game" }, events);
    }

    [Fact]
    public void A_new_asynchronous_load_cancels_the_running_one_then_reports_progress_each_frame()
    {
        var (host, manager, events) = Start();
        manager.ChangeScene(ScenesName.Game, true);
        host.Step();
        manager.ChangeScene(ScenesName.Game, true);
        host.Step(4);

        // The counts match one event for each request and one for each step. The first load gets
        // two before it is cancelled; the second gets five, its fourth step bringing the success
        // in place of a progress report.
        Assert.Equal(string.Join(",", new[]
        {
            "progress 0.00", "progress 0.00",
            "Canceled Game",
            "progress 0.00", "progress 0.00", "progress 0.30", "progress 0.60", "Success Game",
        }), string.Join(",", events));
        Assert.Equal("Game", host.Engine.Scenes.CurrentScene);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cancelled_asynchronous_load_never_builds_its_scene(bool secondIsAsync)
    {
        var (host, manager, events) = Start();
        int gameBuilds = 0;
        // Registers Game again with a builder that counts its runs, so a cancelled load that still
        // went through would show as a count above 0.
        host.Engine.Scenes.Register("Game", e => { gameBuilds++; new SceneObject(e, "GameRoot"); });
        host.Engine.Scenes.Register("Init", e => new SceneObject(e, "InitRoot"));
        manager.ChangeScene(ScenesName.Game, true);
        host.Step();

        manager.ChangeScene(ScenesName.Init, secondIsAsync);
        // An asynchronous load takes four steps here, so six give the cancelled one time to finish
        // if it were still running.
        host.Step(6);

        Assert.Equal(0, gameBuilds);
        Assert.Equal("Init", host.Engine.Scenes.CurrentScene);
        Assert.NotNull(host.Engine.FindRoot("InitRoot"));
        // The cancel carries the name of the scene now asked for, Init, and not of Game, whose
        // load was ended. Progress is filtered out because only the asynchronous case reports it
        // for the second load.
        Assert.Equal(new[] { "Canceled Init", "Success Init" }, events.Where(e => !e.StartsWith("progress", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_load_operation_cancelled_before_it_is_built_is_dropped_by_the_loader()
    {
        var host = new HeadlessHost();
        int builds = 0;
        host.Engine.Scenes.Register("Second", e => builds++);
        var op = host.Engine.Scenes.LoadAsync("Second");
        host.Step();
        op.Cancel();
        host.Step(5);

        Assert.Equal(0, builds);
        // A cancelled operation does not become done, so code that waits for one must look at
        // IsCanceled as well.
        Assert.False(op.IsDone);
        Assert.True(op.IsCanceled);
    }
}
