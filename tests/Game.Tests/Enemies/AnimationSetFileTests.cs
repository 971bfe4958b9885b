/*
 * Edits a copy of the assets by replacing text in its files, then lets the game's own checking or
 * loading read that copy. Most tests run ContentCheck over it and compare the faults it returns
 * with the file, field and wording a row expects. The remaining test loads the copy and builds two
 * enemies, to see which animation set each one moves by. Derive must write the edited files before
 * ContentCheck or GameContent reads the folder.
 */
using Veltrane;
using Veltrane.Tests.Content;

namespace Veltrane.Tests.Enemies;

/// <summary>
/// A broken animation set file is refused naming the field and what was expected there, and an enemy
/// kind moves by the set it names: Humanoid when it names none, never one no file gives.
/// </summary>
public sealed class AnimationSetFileTests : IDisposable
{
    /// <summary>
    /// Serves both as the path inside the copy and as the name a fault gives its file, so it keeps
    /// the forward slash that the faults use.
    /// </summary>
    private const string SET = "animations/humanoid.json";

    /// <summary>
    /// xUnit makes a new instance of the class for each row, so each row edits an AssetsCopy of its
    /// own and no edit reaches the next one.
    /// </summary>
    private readonly AssetsCopy _copy = new();

    public void Dispose() => _copy.Dispose();

    // find, replace (pairs, every place the text is found); the fault's field and words of its expectation
    public static TheoryData<string[], string, string> Cases => new()
    {
        { ["\"defaultState\": \"IdleDizzy\"", "\"defaultStat\": \"IdleDizzy\""], "defaultStat", "unknown field; did you mean defaultState?" },
        { ["\"defaultState\": \"IdleDizzy\"", "\"defaultState\": \"IdleDizy\""], "defaultState", "expected a state of this file, got \"IdleDizy\"; did you mean \"IdleDizzy\"?" },
        { ["{ \"to\": \"IdleDizzy\", \"exitTime\": 0.9, \"fade\": 0.25 }", "{ \"to\": \"Idle\", \"exitTime\": 0.9, \"fade\": 0.25 }"], "states[4].transitions[4].to", "expected a state of this file" },
        { ["{ \"to\": \"IdleDizzy\", \"exitTime\": 0.9, \"fade\": 0.25 }", "{ \"to\": \"IdleDizzy\", \"fade\": 0.25 }"], "states[4].transitions[4]", "expected a \"when\" or an \"exitTime\"" },
        { ["{ \"parameter\": \"IsOnGround\", \"mode\": \"true\" }", "{ \"parameter\": \"IsOnGround\", \"mode\": \"trigger\" }"], "states[0].transitions[0].when[1].mode", "expected a mode that tests a bool parameter (\"IsOnGround\"), got \"trigger\"" },
        { ["{ \"parameter\": \"Jump\", \"mode\": \"trigger\" }", "{ \"parameter\": \"Jump\", \"mode\": \"trigger\", \"threshold\": 1 }"], "states[0].transitions[5].when[0].threshold", "unknown field for the mode \"trigger\"" },
        { ["{ \"name\": \"Land\", \"type\": \"trigger\" }", "{ \"name\": \"Land\", \"type\": \"bool\" }", "{ \"parameter\": \"Land\", \"mode\": \"trigger\" }", "{ \"parameter\": \"Land\", \"mode\": \"true\" }"], "parameters", "expected \"Land\" to be a trigger, as the enemy sets it, got a bool" },
        { ["{ \"name\": \"Land\", \"type\": \"trigger\" }", "{ \"name\": \"Land\", \"type\": \"trigger\", \"default\": true }"], "parameters[7].default", "expected no default for a trigger" },
        { ["\"name\": \"IdleCheering\",\n      \"clip\"", "\"name\": \"IdleCheer\",\n      \"clip\""], "states", "missing the state \"IdleCheering\"; the enemy plays it by name" },
        { ["\"to\": \"Attack\"", "\"to\": \"Walk\""], "states[3].transitions[4].to", "expected an attack: the \"Atack\" trigger leads to \"Walk\", whose clip \"Walk\" must loop and raise \"KillCharacter\"" },
        { ["{ \"time\": 0.55, \"name\": \"KillCharacter\" }", "{ \"time\": 0.55, \"name\": \"Kill\" }"], "clips[5].events[0].name", "expected one of \"KillCharacter\", got \"Kill\"" },
        { ["\"bone\": \"Hips/Spine/Head\"", "\"bone\": \"Hips/Spine/Heda\""], "clips[0].tracks[2].bone", "expected one of the rig's bones, got \"Hips/Spine/Heda\"; did you mean \"Hips/Spine/Head\"?" },
        { ["[1.2, 80, 6, 0]", "[1.3, 80, 6, 0]"], "clips[8].tracks[0].rotation[2][0]", "expected a number from 0 to 1.2 s, got 1.3" },
        { ["[0.5, 0, 0, 0], [0.75, 0, -0.04, 0]", "[0.8, 0, 0, 0], [0.75, 0, -0.04, 0]"], "clips[0].tracks[0].offset[3][0]", "expected a time after the key before it (0.8 s), got 0.75" },
        { ["\"rotation\": [[0, 0, 0, 4], [0.5, 0, 0, -4], [1, 0, 0, 4]]", "\"rotation\": [[0, 0, 0, 4], [0.5, 0, 0, -400], [1, 0, 0, 4]]"], "clips[0].tracks[0].rotation[1][3]", "expected a number from -360 to 360 degrees, got -400" },
        { ["\"offset\": [[0, 0, 0, 0], [0.25, 0, -0.04, 0]", "\"position\": [[0, 0, 1, 0]], \"offset\": [[0, 0, 0, 0], [0.25, 0, -0.04, 0]"], "clips[0].tracks[0].offset", "expected \"position\" or \"offset\", not both" },
        { ["\"bone\": \"Hips/Spine\",\n          \"rotation\": [[0, 5, 0, 0], [0.25, 10, 8, 0]", "\"bone\": \"Hips/Spine\",\n          \"offset\": [[0, 0, 0, 0]],\n          \"rotation\": [[0, 5, 0, 0], [0.25, 10, 8, 0]"], "clips[0].tracks[1].offset", "offsets are from the standing hips" },
    };

    /// <summary>
    /// The field must match whole, while the expectation is only a part of the fault's text, so a
    /// row may leave out the tail of a long message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_set_file_is_refused_naming_the_field(string[] edits, string field, string expectation)
    {
        // Turns the flat list into find/replace pairs: four texts give (0, 1) and (2, 3). The row
        // that makes "Land" a bool needs two pairs, because a condition still testing it with the
        // mode "trigger" would be a fault as well. The result is written over the set file itself.
        _copy.Derive(SET, SET, Enumerable.Range(0, edits.Length / 2).Select(i => (edits[2 * i], edits[2 * i + 1])).ToArray());

        var faults = ContentCheck.Run(_copy.Path);

        // The set is refused, so every kind that moves by it is refused too, naming its missing set.
        var fault = Assert.Single(faults, f => f.File == SET);
        // Single has already made sure that the edit caused one fault in the set file and no
        // follow-up faults there. The whole message is printed on failure, since either half of
        // the condition may be the wrong one.
        Assert.True(field == fault.Field && fault.Expectation.Contains(expectation), "got: " + fault.Message);
        // Faults in other files, such as levels that place a refused kind, are not looked at here.
        Assert.All(faults.Where(f => f.File.StartsWith("enemies/")), f => Assert.Equal("animation", f.Field));
    }

    /// <summary>
    /// The two sets must differ in something that can be seen on a built enemy, so the second gets
    /// its own name and its own time for the blow.
    /// </summary>
    [Fact]
    public void A_kind_moves_by_the_set_it_names_and_by_the_humanoid_set_when_it_names_none()
    {
        // The second set is the humanoid one with the name changed and "KillCharacter" moved from
        // 0.55 s to 0.4 s; its other states and clips stay valid without being written out here.
        _copy.Derive(SET, "animations/limp.json", ("\"name\": \"Humanoid\"", "\"name\": \"Limp\""), ("{ \"time\": 0.55, \"name\": \"KillCharacter\" }", "{ \"time\": 0.4, \"name\": \"KillCharacter\" }"));
        // The kind file is changed in place, with the new field put right after the rig. Only the
        // thrower names a set this way, and the normal enemy's file stays as shipped.
        _copy.Derive("enemies/thrower.json", "enemies/thrower.json", ("\"rig\": \"Humanoid\",", "\"rig\": \"Humanoid\",\n  \"animation\": \"Limp\","));
        var host = new HeadlessHost();

        var content = GameContent.Load(_copy.Path);
        var thrower = EnemyBuilder.Build(host.Engine, content.EnemyKinds["Thrower"]);
        var normal = EnemyBuilder.Build(host.Engine, content.EnemyKinds["Normal"]);

        Assert.Equal("Limp", thrower.Animator.Definition!.Name);
        Assert.Equal(EnemyAnimations.DEFAULT_SET, normal.Animator.Definition!.Name);
        // A thrower's wind-up is timed by its own set's blow.
        Assert.Equal(0.4f, EnemyAnimations.HitTime(thrower.Kind.Animation));
        // The normal enemy keeps 0.55 s, which shows that loading a second set did not change the
        // first.
        Assert.Equal(0.55f, EnemyAnimations.HitTime(normal.Kind.Animation));
    }

    /// <summary>
    /// An empty text skips its step, so each row makes just one mistake: a kind naming a set that
    /// does not exist, or a second file giving the name "Humanoid". In the second row the fault
    /// falls on humanoid.json and names the added file in its text.
    /// </summary>
    public static TheoryData<string, string, string, string> SetFaults => new()
    {
        // a set file written, the edit of the thrower's kind file; the file at fault and its expectation
        { "", "\"animation\": \"Limp\",", "enemies/thrower.json", "animation: expected a known animation set (\"Humanoid\"), got \"Limp\"" },
        { "animations/again.json", "", "animations/humanoid.json", "name: expected a name no other animation set file gives, got \"Humanoid\" again, which animations/again.json gives too" },
    };

    [Theory]
    [MemberData(nameof(SetFaults))]
    public void A_kind_naming_a_set_no_file_gives_or_two_sets_of_one_name_are_refused(string copy, string kindEdit, string file, string expectation)
    {
        // Without edits the copy has the same content under another file name, so both files give
        // the same set name.
        if (copy.Length > 0)
            _copy.Derive(SET, copy);
        if (kindEdit.Length > 0)
            _copy.Derive("enemies/thrower.json", "enemies/thrower.json", ("\"rig\": \"Humanoid\",", "\"rig\": \"Humanoid\",\n  " + kindEdit));

        // Levels that place the refused kind are faults of their own; the kind and set files hold one.
        var fault = Assert.Single(ContentCheck.Run(_copy.Path), f => f.File.Contains('/'));

        // Compared whole, unlike the rows of Cases. The message is the file, the field and the
        // expectation joined by ": ", which is why the expectations in these rows start with the
        // field.
        Assert.Equal($"{file}: {expectation}", fault.Message);
    }
}
