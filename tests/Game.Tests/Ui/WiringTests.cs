/*
 * Checks how scripts behave when the references they need were not set: used directly they throw,
 * and in a running scene the error is logged and the frames go on. One theory takes its rows from
 * Unwired and calls a script with no frame running; the other takes UnwiredInScene and steps a
 * HeadlessHost, with FrameCounter as the witness that another script still updates. A separate
 * fact covers the static GameManager.Instance before and after a hub exists.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Ui;

public sealed class WiringTests
{
    /// <summary>
    /// A row holds the first use of one script and the start of the message it must give. The name
    /// 'Lonely' in the messages has to match the object the theory creates. Rows that only read a
    /// property assign it to a discard, because C# does not accept a bare property read as a
    /// statement.
    /// </summary>
    public static TheoryData<Action<SceneObject>, string> Unwired => new()
    {
        { o => o.AddComponent<ProgressBar>().SetFill(0.5f, true), "ProgressBar on 'Lonely' has no FillImage" },
        { o => o.AddComponent<SettingsToggle>().UpdateSoundIcon(), "SettingsToggle on 'Lonely' has no Icon" },
        { o => o.AddComponent<TargetShootTutorial>().ShowHint("go"), "TargetShootTutorial on 'Lonely' has no Pointer" },
        { o => _ = o.AddComponent<PlayFeedback>().HitStop, "PlayFeedback on 'Lonely' has no HitStop" },
        // The hub, a level and its stages, and a boot step.
        { o => o.AddComponent<GameManager>().RestartLevel(), "GameManager on 'Lonely' has no Ui" },
        { o => o.AddComponent<Level>().Begin(), "Level on 'Lonely' has no LevelGroupsParent" },
        { o => o.AddComponent<GameplayLevelGroup>().Begin(), "GameplayLevelGroup on 'Lonely' has no PickUpObjectsParent" },
        { o => o.AddComponent<FinishLevelGroup>().StartMoveToPresset(), "FinishLevelGroup on 'Lonely' has no HotAir" },
        { o => o.AddComponent<AnalyticsInitializer>().StartLoad(), "AnalyticsInitializer on 'Lonely' has no ControllerTemplate" },
        // The character's start, and the player's and enemies' scripts at their first use.
        { o => o.AddComponent<Character>().Begin(), "Character on 'Lonely' has no PickUpController" },
        { o => _ = o.AddComponent<Hand>().HandsBlendTreeController, "Hand on 'Lonely' has no HandsBlendTreeController" },
        { o => _ = o.AddComponent<PickUpController>().ThrowModel, "PickUpController on 'Lonely' has no ThrowModel" },
        { o => o.AddComponent<PickUpObject>().Drop(), "PickUpObject on 'Lonely' has no Body" },
        { o => o.AddComponent<Enemy>().Begin(), "Enemy on 'Lonely' has no Animator" },
        { o => o.AddComponent<RagdollElement>().Destruct(), "RagdollElement on 'Lonely' has no Body" },
        { o => o.AddComponent<HandPlacement>().Place(), "HandPlacement on 'Lonely' has no Camera" },
        { o => o.AddComponent<HeldPointPlacement>().Place(), "HeldPointPlacement on 'Lonely' has no Camera" },
    };

    [Theory]
    [MemberData(nameof(Unwired))]
    public void A_script_whose_Wire_was_never_called_fails_at_first_use_naming_itself_its_object_and_the_reference(Action<SceneObject> use, string message)
    {
        _ = new HeadlessHost();
        // Assert.Throws wants exactly InvalidOperationException, so a NullReferenceException from
        // the missing reference fails the test.
        var error = Assert.Throws<InvalidOperationException>(() => use(new SceneObject("Lonely")));
        Assert.StartsWith(message, error.Message);
        Assert.Contains(".Wire", error.Message);
    }

    [Fact]
    public void The_hub_read_before_the_game_scene_is_loaded_says_so_and_waiting_code_sees_none()
    {
        _ = new HeadlessHost();
        Assert.False(GameManager.HasInstance);
        var error = Assert.Throws<InvalidOperationException>(() => GameManager.Instance);
        Assert.Contains("No GameManager", error.Message);
        // Adding the component is enough to make it the instance; the hub is not wired here.
        var hub = new SceneObject("Hub").AddComponent<GameManager>();
        Assert.True(GameManager.HasInstance);
        Assert.Same(hub, GameManager.Instance);
    }

    // First used in its update, and as it is enabled: both are calls the engine guards.
    public static TheoryData<string, string> UnwiredInScene => new()
    {
        { nameof(HeldPointPlacement), "HeldPointPlacement on 'Point' has no Camera" },
        { nameof(LosePage), "LosePage on 'Point' has no LevelText" },
        { nameof(GameplayPage), "GameplayPage on 'Point' has no Level" },
    };

    [Theory]
    [MemberData(nameof(UnwiredInScene))]
    public void An_unwired_script_in_a_running_scene_is_logged_by_name_and_the_frame_goes_on(string script, string message)
    {
        // Its start reads another missing reference: every error of this script is expected.
        var host = new HeadlessHost().ExpectErrors($"{script} on 'Point' has no");
        var point = new SceneObject("Point");
        // AddComponent takes the script as a type argument, so the name in the row is turned into
        // a type by hand. A new row needs its own branch, or it falls through to
        // HeldPointPlacement and its message is not found.
        if (script == nameof(LosePage))
            point.AddComponent<LosePage>();
        else if (script == nameof(GameplayPage))
            point.AddComponent<GameplayPage>();
        else
            point.AddComponent<HeldPointPlacement>();
        var ticks = new SceneObject("Ticks").AddComponent<FrameCounter>();

        host.Step(2);

        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(message, StringComparison.Ordinal));
        // Two steps must give two counted frames, so neither was cut short before the counter's
        // update.
        Assert.Equal(2, ticks.Frames);
    }

    /// <summary>
    /// Sits on an object of its own, apart from the unwired script.
    /// </summary>
    private sealed class FrameCounter : Script
    {
        public int Frames { get; private set; }

        protected override void OnUpdate() => Frames++;
    }
}
