/*
 * Plays one autoplayed level alone, then the same level on four threads at once, and compares the
 * runs as text. Play builds its own engine, samples body positions as it steps, and returns the
 * final state, the frame count and the trace. The lone run comes first, because its text is what
 * the others are measured against.
 */
using System.Text;
using Core;

namespace Veltrane.Tests.Structure;

/// <summary>Engines on different threads at once play exactly as one alone: nothing of a run leaks into another.</summary>
public sealed class ParallelEngineTests
{
    private const int THREADS = 4;

    // Where every body is, every half second of an autoplayed level, to the last bit, and how it ended.
    private static string Play()
    {
        var game = new GameHost(e => PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 1), 1280, 720);
        Autoplayer.Attach(game.Engine, game.Host.Pointer);
        var trace = new StringBuilder();
        int frame = 0;
        // The cap of 3600 frames ends a run that neither wins nor loses; its text then does not
        // start with "Win".
        for (; frame < 60 * 60 && game.Hub.GameState is not (GameState.Win or GameState.Lose); frame++)
        {
            game.Host.Step();
            if (frame % 30 != 0)
                continue;
            foreach (var body in game.Engine.FindAll<Rigidbody>())
            {
                var p = body.Position;
                // Raw bits are written, not rounded decimals, so a difference in the last bit
                // still shows.
                trace.Append(BitConverter.SingleToInt32Bits(p.X)).Append(',').Append(BitConverter.SingleToInt32Bits(p.Y)).Append(',')
                    .Append(BitConverter.SingleToInt32Bits(p.Z)).Append(';');
            }
            trace.Append('\n');
        }
        return $"{game.Hub.GameState} at frame {frame}\n{trace}";
    }

    [Fact]
    public void Levels_played_on_several_threads_at_once_end_as_one_played_alone()
    {
        string alone = Play();
        var results = new string[THREADS];
        var threads = new Thread[THREADS];
        for (int i = 0; i < THREADS; i++)
        {
            // The lambda captures the variable, not its value, so each thread needs its own copy
            // of the index.
            int slot = i;
            threads[i] = new Thread(() => results[slot] = Play(), 16 * 1024 * 1024);
        }
        foreach (var t in threads)
            t.Start();
        foreach (var t in threads)
            t.Join();

        Assert.StartsWith("Win", alone);
        for (int i = 0; i < THREADS; i++)
            Assert.True(results[i] == alone, $"thread {i} played differently: {results[i]?.Split('\n')[0]} against {alone.Split('\n')[0]}");
    }
}
