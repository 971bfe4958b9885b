/*
 * Checks that trees built from one Template share no state, and that a scene load removes the old
 * scene's objects except those passed to KeepAcrossLoads. Marker carries a value to compare and a
 * flag set by its destroy call. Destruction and loading finish only while the host steps, so both
 * tests step before they look at the results.
 */
namespace Platform.Tests.Engine;

public sealed class SceneTests
{
    private sealed class Marker : Script
    {
        public int Value;
        public bool Destroyed;
        protected internal override void OnDestroyed() => Destroyed = true;
    }

    [Fact]
    public void A_template_instantiated_twice_gives_two_independent_trees()
    {
        var host = new HeadlessHost();
        var template = new Template("enemy", () =>
        {
            var root = new SceneObject("enemy");
            var child = new SceneObject("leg", root.Transform);
            child.Transform.LocalPosition = new Vector3(0, 1, 0);
            child.AddComponent<Marker>().Value = 3;
            return root;
        });

        var a = template.Instantiate();
        var b = template.Instantiate();
        var legA = a.Transform.Find("leg")!;
        var legB = b.Transform.Find("leg")!;
        // From here on only the first tree is changed: its leg moves, its marker becomes 9, its
        // root moves and it is destroyed. The second must still hold the values it was built with.
        legA.LocalPosition = new Vector3(5, 5, 5);
        legA.SceneObject.GetComponent<Marker>()!.Value = 9;
        a.Transform.Position = new Vector3(10, 0, 0);
        host.Engine.Destroy(a);
        host.Step();

        Assert.NotSame(legA, legB);
        Assert.False(a.IsAlive());
        Assert.True(b.IsAlive() && legB.SceneObject.IsAlive());
        // The second root was never moved from the origin, so the leg's world position equals its
        // local one.
        Assert.Equal(new Vector3(0, 1, 0), legB.Position);
        Assert.Equal(3, legB.SceneObject.GetComponent<Marker>()!.Value);
        Assert.False(legB.SceneObject.GetComponent<Marker>()!.Destroyed);
        Assert.Equal("enemy", b.Name);
    }

    [Fact]
    public void An_object_kept_across_loads_survives_a_scene_load_and_the_rest_goes()
    {
        var host = new HeadlessHost();
        // Filled in by the "First" scene's callback, so they stay null until the scene is booted.
        SceneObject? kept = null, keptChild = null, plain = null;
        Marker? plainMarker = null;
        host.Engine.Scenes.Register("First", engine =>
        {
            kept = new SceneObject("service");
            keptChild = new SceneObject("part", kept.Transform);
            keptChild.AddComponent<Marker>();
            plain = new SceneObject("scenery");
            plainMarker = plain.AddComponent<Marker>();
            // Only the root is passed; its child is expected to survive along with it.
            engine.KeepAcrossLoads(kept);
        });
        host.Engine.Scenes.Register("Second", _ => new SceneObject("level"));
        host.Boot("First");
        host.Step();

        var op = host.Engine.Scenes.LoadAsync("Second");
        // The limit of 10 frames turns a load that never finishes into a failure, not a hang.
        Assert.True(host.StepUntil(() => op.IsDone, 10));

        Assert.True(kept.IsAlive() && keptChild.IsAlive());
        Assert.False(keptChild!.GetComponent<Marker>()!.Destroyed);
        Assert.False(plain.IsAlive());
        Assert.True(plainMarker!.Destroyed);
        // Roots lists only objects without a parent, so "part" is absent although it is alive, and
        // the kept object comes before the new scene's.
        Assert.Equal(new[] { "service", "level" }, host.Engine.Roots.Select(r => r.Name));
        Assert.Equal("Second", host.Engine.Scenes.CurrentScene);
        Assert.Equal(1f, op.Progress);
    }
}
