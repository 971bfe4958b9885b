/*
 * Runs one crowded scene twice from the same seed and requires identical results. Run builds the
 * host, a swinging kinematic sweeper and 24 randomly placed bodies, steps for four seconds, and
 * returns the final states with the number of contacts the sweeper heard.
 */
using static Platform.Tests.Physics.PhysicsFixture;

namespace Platform.Tests.Physics;

public sealed class DeterminismTests
{
    private sealed class Sweeper : Script
    {
        /// <summary>
        /// The position is a function of game time alone, swinging between x = -2 and 2, so it
        /// repeats whenever the clock does.
        /// </summary>
        protected internal override void OnFixedUpdate()
            => Transform.Position = new Vector3(MathF.Sin((float)Time.GameTime) * 2f, 0.4f, 0f);
    }

    private sealed class Counter : Script, IContactListener
    {
        public int Count;

        public void OnContactBegin(Contact contact) => Count++;
    }

    private static (List<(Vector3, Quaternion, Vector3)> State, int Contacts) Run()
    {
        var host = Host(seed: 99);
        // Values are drawn from the engine's seeded generator, and what a body gets depends on the
        // draws before it; both runs must draw in the same order.
        var random = host.Engine.Random;
        Floor();
        var sweeper = new SceneObject("sweeper");
        sweeper.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.8f, 3f);
        sweeper.AddComponent<Rigidbody>().IsKinematic = true;
        sweeper.AddComponent<Sweeper>();
        var counter = sweeper.AddComponent<Counter>();

        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 24; i++)
        {
            var obj = new SceneObject($"body {i}");
            obj.Transform.Position = new Vector3(random.Range(-2f, 2f), random.Range(1f, 6f), random.Range(-1f, 1f));
            obj.Transform.EulerAngles = new Vector3(random.Range(0f, 360f), random.Range(0f, 360f), 0f);
            if (i % 3 == 0)
                obj.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.3f, 0.7f);
            else if (i % 3 == 1)
                obj.AddComponent<SphereCollider>().Radius = 0.3f;
            else
                obj.AddComponent<CapsuleCollider>().Height = 1.2f;
            var body = obj.AddComponent<Rigidbody>();
            body.Mass = random.Range(0.5f, 3f);
            bodies.Add(body);
        }

        host.StepSeconds(4f);

        // ToList reads the bodies now; a lazy query would only read them after the second run had
        // started.
        var state = bodies.Select(b => (b.Transform.Position, b.Transform.Rotation, b.Velocity)).ToList();
        return (state, counter.Count);
    }

    [Fact]
    public void Two_identical_runs_end_in_the_same_state()
    {
        var first = Run();
        var second = Run();

        // Without any contact the comparison would say little about the collision solver.
        Assert.True(first.Contacts > 0, "the sweeper touched something");
        Assert.Equal(first.Contacts, second.Contacts);
        // Compared exactly, with no tolerance, because the smallest drift counts as a difference.
        Assert.Equal(first.State, second.State);
    }
}
