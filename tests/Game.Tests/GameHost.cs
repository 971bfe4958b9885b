using Core;
using Veltrane;

namespace Veltrane.Tests;

/// <summary>
/// The real game booted from "Init" in the headless host, with helpers to read and drive it. It plays
/// the <see cref="HandPlacedLevels"/> unless given another level folder (the shipped one, for tests
/// about the shipped levels).
/// </summary>
public sealed class GameHost
{
    /// <param name="levelDirectory">Where the levels are read from; the hand-placed six when none.</param>
    /// <param name="expectErrors">Parts of the error lines this run expects; any other error fails it.</param>
    public GameHost(Action<Engine>? beforeBoot = null, int width = 1080, int height = 1920, string? levelDirectory = null, params string[] expectErrors)
    {
        Host = new HeadlessHost(width: width, height: height).ExpectErrors(expectErrors);
        GameBoot.RegisterScenes(Host.Engine);
        AnalyticsManager.SetClient(Host.Engine, Analytics);
        Host.Engine.Globals<GameOptions>().LevelDirectory = levelDirectory ?? HandPlacedLevels.Directory;
        beforeBoot?.Invoke(Host.Engine);
        Host.Boot(GameBoot.FIRST_SCENE);
        Host.StepUntil(() => Engine.Scenes.CurrentScene == "Game" && GameManager.HasInstance && Hub.GameState != GameState.Init, 120);
    }

    public HeadlessHost Host { get; }
    public RecordingAnalytics Analytics { get; } = new();
    public Engine Engine => Host.Engine;
    public GameManager Hub => GameManager.Instance;
    public Level Level => Hub.LevelManager.CurrentLevel!;

    public T Find<T>(string name) where T : Component
        => Engine.FindAll<T>(true).First(c => c.SceneObject.Name == name);

    /// <summary>Presses and releases the pointer at the centre of a button, as a player would.</summary>
    public void Click(UiButton button)
    {
        var rect = button.GetComponent<UiRect>()!.ScreenRect;
        Host.Press(rect.Center);
        Host.Release();
    }
}
