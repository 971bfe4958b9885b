/*
 * Lets a test steer a start-up step and see how it was used: Make returns a template whose every
 * built step is added to the caller's list, and through that list the test reads the counters.
 */
namespace Core.Tests;

/// <summary>A start-up step that reports loaded on a chosen poll, recording when it was polled.</summary>
internal sealed class ScriptedStep : ServiceInitializer
{
    public int LoadedOnPoll = 1;
    public int Polls;
    public int Starts;
    public readonly List<long> PollFrames = new();

    public override void StartLoad() => Starts++;

    public override bool IsLoaded()
    {
        Polls++;
        PollFrames.Add(Engine.Time.FrameCount);
        // Stays true once reached: with LoadedOnPoll at 3, polls 1 and 2 give false, and 3 and
        // later give true.
        return Polls >= LoadedOnPoll;
    }

    public static Template<ScriptedStep> Make(string name, int loadedOnPoll, List<ScriptedStep> made)
        => Template<ScriptedStep>.From(name, () =>
        {
            var step = new SceneObject(name).AddComponent<ScriptedStep>();
            step.LoadedOnPoll = loadedOnPoll;
            made.Add(step);
            return step;
        });
}
