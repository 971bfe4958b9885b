/*
 * Tests ParticleEffect from emission to its stop notification: where particles start, how they
 * move and die, when listeners are called, and whether simulating allocates memory. Helpers build
 * an effect with a recorder beside it and, where a shape is needed, a box renderer. A typical test
 * configures the effect, steps the host once, calls Play and then steps or updates while reading
 * the particle arrays. Entries of those arrays count up to ParticleCount.
 */
namespace Platform.Tests.Particles;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which keeps allocation
/// measurements apart from the other tests that share this name.
/// </summary>
[Collection(AllocationCounting.NAME)]
public sealed class ParticleEffectTests
{
    private sealed class StopRecorder : Component, IParticleStoppedListener
    {
        public int Calls;
        /// <summary>
        /// Starts at -1 so that a call made with no particles left, which stores 0, differs from no
        /// call at all.
        /// </summary>
        public int ParticlesAtCall = -1;

        public void OnParticleSystemStopped()
        {
            Calls++;
            // The effect is looked up on the recorder's own object, so both components must sit on
            // the same SceneObject, as MakeEffect arranges.
            ParticlesAtCall = GetComponent<ParticleEffect>()!.ParticleCount;
        }
    }

    private static ParticleEffect MakeEffect(out StopRecorder recorder)
    {
        var obj = new SceneObject("effect");
        var effect = obj.AddComponent<ParticleEffect>();
        recorder = obj.AddComponent<StopRecorder>();
        return effect;
    }

    private static MeshRenderer MakeBox(Vector3 size, Vector3 position, Vector3 euler, Vector3 scale, Material material, Color? vertexColor = null)
    {
        var obj = new SceneObject("box");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshFilter>().SharedMesh = Primitives.Box(size, vertexColor);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    [Fact]
    public void A_burst_on_a_mesh_emits_that_many_particles_on_its_world_surface_and_notifies_once_when_done()
    {
        var host = new HeadlessHost(seed: 7);
        var size = new Vector3(1f, 2f, 0.5f);
        var box = MakeBox(size, new Vector3(4, 1, -2), new Vector3(20, 45, 10), new Vector3(1.5f, 1f, 2f),
            new Material("red", ShaderKind.Lit, new Color(1f, 0.2f, 0.2f)), new Color(0.5f, 1f, 1f));
        var effect = MakeEffect(out var recorder);
        effect.BurstCount = 40;
        effect.ShapeMeshRenderer = box;
        effect.StartColor = new Color(1f, 1f, 0.5f);
        host.Step();

        effect.Play();
        Assert.True(effect.IsPlaying);
        Assert.Equal(40, effect.ParticleCount);
        // The box is centred on its local origin, so a face lies half the size away along its
        // axis.
        var half = size * 0.5f;
        for (int i = 0; i < effect.ParticleCount; i++)
        {
            // Going back to local space undoes the box's move, turn and uneven scale, so the
            // surface check becomes a plain comparison per axis.
            var local = box.Transform.InverseTransformPoint(effect.Positions[i]);
            // Negative means inside the face pair, zero on a face, positive beyond it. With half =
            // (0.5, 1, 0.25), the local point (0.5, 0.3, -0.1) gives (0, -0.7, -0.15); the largest
            // is 0, so it lies on the surface.
            var outside = Vector3.Abs(local) - half;
            float largest = MathF.Max(outside.X, MathF.Max(outside.Y, outside.Z));
            // On a face: no coordinate past the box and one exactly at it.
            Assert.True(MathF.Abs(largest) < 1e-4f, $"particle {i} at local {local} is off the box surface");
            // The expected colour is the product of start, material and vertex colours: (1, 1,
            // 0.5) × (1, 0.2, 0.2) × (0.5, 1, 1) = (0.5, 0.2, 0.1).
            AssertClose(new Color(0.5f, 0.2f, 0.1f), effect.Colors[i]);
        }

        Assert.True(host.StepUntil(() => !effect.IsPlaying, 200));
        host.Step();
        Assert.Equal(1, recorder.Calls);
        Assert.Equal(0, recorder.ParticlesAtCall);
        // Thirty more frames show that the notification is not repeated while the effect is idle.
        host.Step(30);
        Assert.Equal(1, recorder.Calls);
    }

    private static void AssertClose(Color expected, Color actual)
    {
        // Alpha is part of the distance, so a wrong opacity fails as well as a wrong hue.
        var d = new Vector4(expected.R - actual.R, expected.G - actual.G, expected.B - actual.B, expected.A - actual.A);
        Assert.True(d.Length() < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Triangles_are_chosen_by_area()
    {
        var host = new HeadlessHost(seed: 3);
        var mesh = new Mesh("two")
        {
            // A 1×1 triangle at x < 0 and a 3×3 one at x > 10: nine times the area.
            Vertices = new[] { new Vector3(-1, 0, 0), new Vector3(-1, 1, 0), new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 3, 0), new Vector3(13, 0, 0) },
        };
        mesh.SetTriangles(new[] { 0, 1, 2, 3, 4, 5 });
        var obj = new SceneObject("mesh");
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        var effect = MakeEffect(out _);
        // The cap is raised above the burst size so that all 4000 particles exist; the ratio below
        // divides by that fixed number.
        effect.MaxParticles = 5000;
        effect.BurstCount = 4000;
        effect.ShapeMeshRenderer = renderer;
        host.Step();

        effect.Play();
        int big = 0;
        for (int i = 0; i < effect.ParticleCount; i++)
            big += effect.Positions[i].X >= 10f ? 1 : 0;
        // The areas are 0.5 and 4.5, so the large triangle should get 4.5 / 5 = 0.9 of the
        // particles. For 4000 draws the standard deviation is about 0.005, so 0.03 either way is
        // ample, while an even choice per triangle would give about 0.5 and fail.
        Assert.InRange(big / 4000f, 0.87f, 0.93f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(2.5f)]
    public void Particles_fall_under_scaled_gravity(float multiplier)
    {
        var host = new HeadlessHost(frameTime: 0.01f);
        var effect = MakeEffect(out _);
        effect.Transform.Position = new Vector3(0, 10, 0);
        effect.BurstCount = 5;
        effect.StartSpeed = FloatRange.Constant(0f);
        // Five seconds outlast the one second simulated, so the loop below really has five
        // particles to check.
        effect.StartLifetime = FloatRange.Constant(5f);
        effect.GravityMultiplier = multiplier;
        host.Step();

        effect.Play();
        host.Step(100);
        // After 100 frames of 0.01 s the speed equals g. Moving in whole frames shifts the fall by
        // about g × 0.01 / 2, or 0.049 at multiplier 1, which the 0.06 tolerance covers; the extra
        // 1e-4 serves the zero-gravity case.
        float g = 9.81f * multiplier;
        for (int i = 0; i < effect.ParticleCount; i++)
        {
            Assert.Equal(-g, effect.Velocities[i].Y, 3);
            // One second of falling from rest: about g/2 down (the stepping adds a few mm per second).
            Assert.Equal(10f - g / 2f, effect.Positions[i].Y, 0.06f * multiplier + 1e-4f);
            Assert.Equal(0f, effect.Positions[i].X, 4);
        }
        Assert.Equal(5, effect.ParticleCount);
    }

    [Fact]
    public void Stopped_time_freezes_particles_and_they_die_after_their_lifetime()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        var effect = MakeEffect(out var recorder);
        effect.BurstCount = 10;
        effect.StartLifetime = new FloatRange(0.5f, 1f);
        effect.StartSize = FloatRange.Constant(0.2f);
        host.Step();
        effect.Play();
        host.Step();
        var before = effect.Positions[0];
        float sizeBefore = effect.Sizes[0];
        Assert.True(sizeBefore < 0.2f, "particles shrink over their life");
        Assert.True(effect.Colors[0].A < 1f, "particles fade over their life");

        host.Engine.Time.TimeScale = 0f;
        // Fifty frames would be 2.5 s at normal speed, well past the longest lifetime of 1 s, so
        // survival proves that ageing follows scaled time.
        host.Step(50);
        Assert.Equal(before, effect.Positions[0]);
        Assert.Equal(10, effect.ParticleCount);
        Assert.Equal(0, recorder.Calls);

        host.Engine.Time.TimeScale = 1f;
        // With the frame before the freeze this makes 11 running frames, or 0.55 s, just past the
        // shortest lifetime of 0.5 s.
        host.Step(10);
        Assert.True(effect.ParticleCount < 10);
        // Now 21 frames, or 1.05 s, have run, so even a particle with the full 1 s lifetime is
        // gone.
        host.Step(10);
        Assert.Equal(0, effect.ParticleCount);
        Assert.Equal(1, recorder.Calls);
    }

    [Fact]
    public void Playing_again_from_another_shape_in_the_same_frame_adds_its_burst_and_still_notifies_once()
    {
        var host = new HeadlessHost();
        var material = new Material("m");
        var first = MakeBox(Vector3.One, new Vector3(-5, 0, 0), Vector3.Zero, Vector3.One, material);
        var second = MakeBox(Vector3.One, new Vector3(5, 0, 0), Vector3.Zero, Vector3.One, material);
        var effect = MakeEffect(out var recorder);
        effect.StartSpeed = FloatRange.Constant(0f);
        effect.GravityMultiplier = 0f;
        host.Step();

        effect.BurstCount = 3;
        effect.ShapeMeshRenderer = first;
        effect.Play();
        // Count and shape are changed between the two Play calls without a frame passing, so Play
        // has to use the values current when it is called. The second burst joins the first: 3 + 4
        // = 7.
        effect.BurstCount = 4;
        effect.ShapeMeshRenderer = second;
        effect.Play();
        Assert.Equal(7, effect.ParticleCount);
        // The boxes span x from -5.5 to -4.5 and from 4.5 to 5.5, so the sign of X tells which one
        // a particle came from.
        int onSecond = 0;
        for (int i = 0; i < 7; i++)
            onSecond += effect.Positions[i].X > 0f ? 1 : 0;
        Assert.Equal(4, onSecond);

        host.StepSeconds(3f);
        Assert.Equal(1, recorder.Calls);
    }

    [Fact]
    public void An_effect_with_nothing_to_emit_notifies_on_the_next_frame_and_a_deactivated_one_never()
    {
        var host = new HeadlessHost();
        var empty = MakeEffect(out var emptyRecorder);
        empty.BurstCount = 0;
        var hidden = MakeEffect(out var hiddenRecorder);
        host.Step();

        empty.Play();
        // Play itself must not call the listener, even when there is nothing to emit; the call
        // belongs to the next frame.
        Assert.Equal(0, emptyRecorder.Calls);
        host.Step();
        Assert.Equal(1, emptyRecorder.Calls);

        hidden.Play();
        // Deactivating ends the effect at once: particles are dropped, the listener stays silent
        // and the effect leaves the render list.
        hidden.SceneObject.SetActive(false);
        Assert.False(hidden.IsPlaying);
        Assert.Equal(0, hidden.ParticleCount);
        host.StepSeconds(3f);
        Assert.Equal(0, hiddenRecorder.Calls);
        Assert.DoesNotContain(hidden, RenderWorld.Current.ParticleEffects);
    }

    [Fact]
    public void A_later_burst_keeps_the_effect_playing_and_stopping_cancels_it()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var effect = MakeEffect(out var recorder);
        effect.BurstCount = 2;
        effect.StartLifetime = FloatRange.Constant(0.25f);
        effect.AddBurst(1f, 5);
        host.Step();

        effect.Play();
        // At 0.5 s the first two particles, living 0.25 s, are gone, but the burst due at 1 s is
        // still pending and keeps IsPlaying true.
        host.Step(5);
        Assert.Equal(0, effect.ParticleCount);
        Assert.True(effect.IsPlaying);
        // Eleven frames make 1.1 s: the late burst has come out and its particles are still
        // younger than 0.25 s.
        host.Step(6);
        Assert.Equal(5, effect.ParticleCount);

        effect.Play();
        effect.Stop(clear: true);
        Assert.False(effect.IsPlaying);
        // Two seconds pass the point where the replay's late burst would have come, so a count of
        // 0 shows that Stop cancelled it too. The recorder has one call over both plays.
        host.Step(20);
        Assert.Equal(0, effect.ParticleCount);
        Assert.Equal(1, recorder.Calls);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Vector3[] Run()
        {
            var host = new HeadlessHost(seed: 99);
            var box = MakeBox(Vector3.One, Vector3.Zero, new Vector3(0, 30, 0), Vector3.One, new Material("m"));
            var effect = MakeEffect(out _);
            effect.ShapeMeshRenderer = box;
            host.Step();
            effect.Play();
            host.Step(10);
            // The slice drops the unused tail of the buffer and copies the live positions, so the
            // comparison covers real particles.
            return effect.Positions[..effect.ParticleCount];
        }
        var a = Run();
        // Without this, two runs that emitted nothing would count as equal.
        Assert.NotEmpty(a);
        Assert.Equal(a, Run());
    }

    [Fact]
    public void Simulating_playing_effects_allocates_nothing()
    {
        var host = new HeadlessHost();
        var box = MakeBox(Vector3.One, Vector3.Zero, Vector3.Zero, Vector3.One, new Material("m"));
        var effects = new List<ParticleEffect>();
        for (int i = 0; i < 4; i++)
        {
            var effect = MakeEffect(out _);
            effect.BurstCount = 200;
            effect.StartLifetime = FloatRange.Constant(10f);
            effect.AddBurst(0.05f, 50);
            effect.ShapeMeshRenderer = box;
            effects.Add(effect);
        }
        host.Step();
        var simulation = host.Engine.GetSystem<ParticleSimulation>();
        // Calling the simulation directly leaves the rest of the host's frame out of the
        // measurement. The index picks one of the four effects to restart, so playing, stopping
        // and simulating are all covered.
        void Frame(int i)
        {
            simulation.Update();
            // Restarting reuses the buffers the first plays grew.
            var effect = effects[i % 4];
            effect.Stop(clear: true);
            effect.Play();
        }
        foreach (var effect in effects)
            effect.Play();
        // Eight rounds restart each effect twice, so buffer growth and first-call costs fall
        // before the measurement.
        for (int i = 0; i < 8; i++)
            Frame(i);

        // This counter covers the current thread, so allocations on other threads do not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 40; i++)
            Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void An_effect_built_with_its_maximum_plays_its_first_bursts_without_growing_its_buffers()
    {
        var host = new HeadlessHost();
        var box = MakeBox(Vector3.One, Vector3.Zero, Vector3.Zero, Vector3.One, new Material("m"));
        var effect = MakeEffect(out _);
        effect.MaxParticles = 150;
        effect.BurstCount = 100;
        effect.AddBurst(0.05f, 100);
        effect.StartLifetime = FloatRange.Constant(10f);
        effect.ShapeMeshRenderer = box;
        host.Step();
        var simulation = host.Engine.GetSystem<ParticleSimulation>();

        // No Play has run yet, so unlike the test above there is no warm-up: buffers growing
        // during the first bursts would show here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        effect.Play();
        for (int i = 0; i < 10; i++)
            simulation.Update();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The second burst is cut at the maximum.
        Assert.Equal(150, effect.ParticleCount);
        // Buffer length equals MaxParticles exactly, so the 200 requested particles found room for
        // 150 and no more.
        Assert.Equal(150, effect.Positions.Length);
    }
}
