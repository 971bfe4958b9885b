/*
 * Checks the exact message of a script whose Init was skipped, both when it is used directly and
 * when it fails inside a running scene. UseUnwired turns a script name into the matching component
 * and its first use, and the theory builds the expected text from the same name. The scene test
 * instead reads the host's log and uses FrameCounter to show that later updates still run.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests;

/// <summary>A script whose builder never handed it its parts stops at their first use, saying which.</summary>
public sealed class WiringTests
{
    // Makes the script on a bare object, as if its builder had skipped Init(...), and uses it.
    private static void UseUnwired(string script, SceneObject target)
    {
        // Attribute arguments must be constants, so the theory passes names, and this switch maps
        // each one to its type and to a call that needs a missing part.
        switch (script)
        {
            case nameof(Character): target.AddComponent<Character>().Init(); break;
            case nameof(Hand): _ = target.AddComponent<Hand>().HandsBlendTreeController; break;
            case nameof(PickUpController): target.AddComponent<PickUpController>().AimAlong(Vector3.UnitZ); break;
            case nameof(PickUpObject): target.AddComponent<PickUpObject>().Drop(); break;
            case nameof(Enemy): target.AddComponent<Enemy>().Init(); break;
            case nameof(RagdollElement): target.AddComponent<RagdollElement>().Destruct(); break;
            case nameof(HandPlacement): target.AddComponent<HandPlacement>().Place(); break;
            case nameof(HeldPointPlacement): target.AddComponent<HeldPointPlacement>().Place(); break;
            // A row added without a case lands here. Its exception type differs from the one the
            // theory expects, so the test fails instead of passing unnoticed.
            default: throw new ArgumentOutOfRangeException(nameof(script), script, "no such case");
        }
    }

    /// <summary>
    /// The second value is the part as the message spells it, in lower camel case. A new script
    /// needs both a row here and a case in UseUnwired.
    /// </summary>
    [Theory]
    [InlineData(nameof(Character), "pickUpController")]
    [InlineData(nameof(Hand), "handsBlendTreeController")]
    [InlineData(nameof(PickUpController), "throwModel")]
    [InlineData(nameof(PickUpObject), "rigidbody")]
    [InlineData(nameof(Enemy), "animator")]
    [InlineData(nameof(RagdollElement), "rigidbody")]
    [InlineData(nameof(HandPlacement), "camera")]
    [InlineData(nameof(HeldPointPlacement), "camera")]
    public void A_script_never_given_its_parts_names_itself_its_object_and_the_missing_part_at_first_use(string script, string part)
    {
        _ = new HeadlessHost();
        // The name differs per script, so the message must take it from the object. For Hand the
        // object is UnwiredHand.
        var target = new SceneObject("Unwired" + script);

        var error = Assert.Throws<InvalidOperationException>(() => UseUnwired(script, target));

        // The whole text is compared, quotes and ending included, so any rewording of the message
        // has to be repeated here.
        Assert.Equal($"{script} on \"Unwired{script}\" has no {part}: its Init(...) was never called", error.Message);
    }

    [Fact]
    public void An_unwired_script_in_a_running_scene_logs_the_same_message_and_the_frame_goes_on()
    {
        const string MESSAGE = "HeldPointPlacement on \"Point\" has no camera";
        // The expected error is given to the host before the scene runs, and the text leaves out
        // the ending about Init.
        var host = new HeadlessHost().ExpectErrors(MESSAGE);
        new SceneObject("Point").AddComponent<HeldPointPlacement>();
        var ticks = new SceneObject("Ticks").AddComponent<FrameCounter>();

        host.Step(2);

        // The entry has to be at error level, but it may hold more text around the message.
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(MESSAGE, StringComparison.Ordinal));
        // One update for each step shows that the throwing script did not cut either frame short.
        Assert.Equal(2, ticks.Frames);
    }

    private sealed class FrameCounter : Script
    {
        public int Frames { get; private set; }

        protected override void OnUpdate() => Frames++;
    }
}
