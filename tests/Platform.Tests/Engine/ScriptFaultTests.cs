/*
 * Makes a script throw in one chosen call and checks that the engine logs the fault and carries on
 * with the frame, while HeadlessHost fails a step that logs an error nobody announced. Faulty
 * throws from the call named in FailIn, and Counter shows whether other scripts still get their
 * updates.
 */
namespace Platform.Tests.Engine;

public sealed class ScriptFaultTests
{
    private sealed class Faulty : Script
    {
        public string FailIn = "";
        public int Calls;

        protected internal override void OnStart() => Fail(nameof(OnStart));
        protected internal override void OnUpdate() => Fail(nameof(OnUpdate));
        protected internal override void OnLateUpdate() => Fail(nameof(OnLateUpdate));
        protected internal override void OnFixedUpdate() => Fail(nameof(OnFixedUpdate));

        /// <summary>
        /// Calls counts only the throws, so it can be compared directly with the number of logged
        /// errors.
        /// </summary>
        private void Fail(string call)
        {
            if (call != FailIn)
                return;
            Calls++;
            throw new InvalidOperationException("broken on purpose");
        }
    }

    private sealed class Counter : Script
    {
        public int Updates, LateUpdates;
        protected internal override void OnUpdate() => Updates++;
        protected internal override void OnLateUpdate() => LateUpdates++;
    }

    [Theory]
    [InlineData("OnStart", 1)]
    [InlineData("OnUpdate", 3)]
    [InlineData("OnLateUpdate", 3)]
    [InlineData("OnFixedUpdate", 3)]
    public void A_throwing_script_is_logged_with_its_object_type_and_stack_and_the_frame_goes_on(string call, int expectedCalls)
    {
        // One fixed step falls in each 0.02 second frame, so three frames give three OnFixedUpdate
        // faults. OnStart gives one, as it is not tried again after throwing.
        var host = new HeadlessHost(frameTime: 0.02f);
        // Without this the host would throw at the first logged fault and the three frames would
        // not complete.
        host.ExpectErrors("broken on purpose");
        new SceneObject("Before").AddComponent<Counter>();
        var faulty = new SceneObject("Crate").AddComponent<Faulty>();
        faulty.FailIn = call;
        // Added after the faulty script, so it would miss its calls if the exception broke off the
        // loop.
        var after = new SceneObject("After").AddComponent<Counter>();

        host.Step(3);

        Assert.Equal(expectedCalls, faulty.Calls);
        Assert.Equal((3, 3), (after.Updates, after.LateUpdates));
        var errors = host.Log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        Assert.Equal(expectedCalls, errors.Count);
        Assert.All(errors, e =>
        {
            Assert.Contains($"{typeof(Faulty).FullName} on 'Crate' threw in {call}", e.Message);
            Assert.Contains("broken on purpose", e.Message);
            // A stack trace writes nested types with a dot where FullName uses a plus sign, so
            // this text can only come from the stack.
            Assert.Contains("ScriptFaultTests.Faulty.Fail(", e.Message);
        });
    }

    [Fact]
    public void The_headless_host_fails_the_step_that_logs_an_unexpected_error()
    {
        var host = new HeadlessHost();
        var faulty = new SceneObject("Crate").AddComponent<Faulty>();
        // A clean step first gets the script past its start; the fault is switched on afterwards.
        host.Step();
        faulty.FailIn = "OnUpdate";

        var error = Assert.Throws<UnexpectedErrorException>(() => host.Step());
        Assert.Contains("'Crate' threw in OnUpdate", error.Message);

        // Once said to be expected, the same fault lets the run go on; an unrelated error still fails it.
        host.ExpectErrors("broken on purpose");
        host.Step(2);
        // One throw from the step that failed the host and two from the steps after it.
        Assert.Equal(3, faulty.Calls);
        host.Engine.Log.Error("something else");
        Assert.Throws<UnexpectedErrorException>(() => host.Step());
    }
}
