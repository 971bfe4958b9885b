using System.Globalization;
using System.Text;
using Platform.Animation;
using Veltrane;
using Veltrane.Tests.Content;

namespace Veltrane.Tests.Enemies;

/// <summary>
/// The humanoid's animation set read from its file: its poses and its state machine are those the
/// enemies always moved by (recorded from the keyframes as they were once written in code, beside this
/// file), a broken set file is refused by field, and a kind moves by the set it names.
/// </summary>
public sealed class AnimationSetTests : IDisposable
{
    private static readonly string RECORDED = Path.Combine(AppContext.BaseDirectory, "Enemies");

    private readonly AssetsCopy _copy = new();

    public void Dispose() => _copy.Dispose();

    private static string F(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static AnimatorDefinition Humanoid(Engine engine)
        => EnemyAnimations.DefinitionOf(engine, ShippedContent.Content.Animations.Find(EnemyAnimations.DEFAULT_SET)!);

    // Each recorded line is checked against the same thing sampled now: a clip's length and looping, its
    // events, each track's channels and, at thirteen times through the clip, its position and rotation.
    [Fact]
    public void Every_clip_samples_to_the_recorded_poses()
    {
        var host = new HeadlessHost();
        var clips = Humanoid(host.Engine).BaseLayer.States.Select(s => (AnimationClip)s.Motion).Distinct().ToDictionary(c => c.Name);
        AnimationClip? clip = null;
        BoneTrack? track = null;
        var seenClips = new List<string>();
        var seenTracks = new List<string>();
        var seenEvents = new List<string>();
        foreach (string line in File.ReadLines(Path.Combine(RECORDED, "HumanoidPoses.txt")))
        {
            string[] w = line.Split(' ');
            float N(int i) => float.Parse(w[i], CultureInfo.InvariantCulture);
            switch (w[0])
            {
                case "clip":
                    Assert.True(clips.TryGetValue(w[1], out clip), $"no clip {w[1]}");
                    Assert.Equal((N(2), bool.Parse(w[3])), (clip!.Length, clip.Looping));
                    seenClips.Add(w[1]);
                    break;
                case "event":
                    seenEvents.Add($"{clip!.Name} {w[1]} {w[2]}");
                    break;
                case "track":
                    track = clip!.Tracks.SingleOrDefault(t => t.Path == w[1]);
                    Assert.True(track is not null, $"{clip.Name} has no track for {w[1]}");
                    Assert.Equal($"{w[2]} {w[3]} {w[4]} {w[5]}", $"{track!.Interpolation} {track.HasPosition} {track.HasRotation} {track.HasScale}");
                    seenTracks.Add(clip.Name + " " + w[1]);
                    break;
                case "position":
                    var p = track!.SamplePosition(N(1));
                    Assert.True(p == new Vector3(N(2), N(3), N(4)), $"{clip!.Name} {track.Path} position at {w[1]} s: {F(p.X)} {F(p.Y)} {F(p.Z)}, recorded {line}");
                    break;
                case "rotation":
                    var q = track!.SampleRotation(N(1));
                    Assert.True(q == new Quaternion(N(2), N(3), N(4), N(5)), $"{clip!.Name} {track.Path} rotation at {w[1]} s: {F(q.X)} {F(q.Y)} {F(q.Z)} {F(q.W)}, recorded {line}");
                    break;
                default:
                    Assert.Fail("unreadable recorded line: " + line);
                    break;
            }
        }
        // Nothing more than was recorded either: no clip or track the recording lacks.
        Assert.Equal(clips.Keys.Order(), seenClips.Order());
        Assert.Equal(clips.Values.SelectMany(c => c.Tracks.Select(t => c.Name + " " + t.Path)).Order(), seenTracks.Order());
        Assert.Equal(seenEvents, clips.Values.SelectMany(c => c.Events.Select(e => $"{c.Name} {F(e.Time)} {e.Name}")));
    }

    // Parameters in order, the default state, and each state's clip, pace and transitions as tried, line for line.
    [Fact]
    public void The_state_machine_is_the_recorded_one()
    {
        var host = new HeadlessHost();
        var definition = Humanoid(host.Engine);
        var lines = new List<string>();
        foreach (var p in definition.Parameters)
            lines.Add($"parameter {p.Name} {p.Type}");
        var layer = definition.BaseLayer;
        lines.Add($"default {layer.DefaultState!.Name}");
        foreach (var state in layer.States)
        {
            lines.Add($"state {state.Name} {state.Motion.Name} {F(state.Speed)}");
            foreach (var t in state.Transitions)
            {
                var line = new StringBuilder($"transition {t.Destination.Name} duration {F(t.Duration)} normalized {t.IsDurationNormalized}");
                line.Append($" exit {(t.ExitTime is { } e ? F(e) : "none")} offset {F(t.Offset)} self {t.CanTransitionToSelf}");
                foreach (var c in t.Conditions)
                    line.Append($" when {c.Parameter} {c.Mode} {F(c.Threshold)}");
                lines.Add(line.ToString());
            }
        }

        Assert.Equal(File.ReadAllLines(Path.Combine(RECORDED, "HumanoidStateMachine.txt")), lines);
    }
}
