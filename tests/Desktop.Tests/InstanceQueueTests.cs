/*
 * Checks the queue that gathers one frame's instances in any order and turns them into a sorted
 * array with runs over it, each run a stretch that shares one pass and mesh. The tests add
 * instances, call Build and only then read Runs and Sorted; Clear comes before the next frame's
 * adds. Tagged marks each instance with a number, so a test can tell where it ended up.
 */
using Veltrane.Desktop;

namespace Veltrane.Desktop.Tests;

public class InstanceQueueTests
{
    private static InstanceData Tagged(float tag) => new(Matrix4x4.CreateTranslation(tag, 0f, 0f), Vector4.One, tag);

    [Fact]
    public void Instances_group_into_one_run_per_pass_and_mesh_in_drawing_order()
    {
        // Ten adds against a capacity of 4 make the queue grow while it is being filled.
        var queue = new InstanceQueue(capacity: 4);
        // Mixed passes and meshes, more than the first capacity, as a frame gathers them.
        (InstancePass Pass, uint Mesh)[] adds =
        {
            (InstancePass.Shadow, 9), (InstancePass.Lit, 7), (InstancePass.Outline, 7), (InstancePass.Lit, 3),
            (InstancePass.Lit, 7), (InstancePass.Unlit, 7), (InstancePass.Lit, 3), (InstancePass.Lit, 7),
            (InstancePass.Shadow, 9), (InstancePass.Lit, uint.MaxValue),
        };
        // The tag is the add's position, and the index count follows from the mesh, so mesh 7 has
        // 21 and uint.MaxValue has 285.
        for (int i = 0; i < adds.Length; i++)
            queue.Add(adds[i].Pass, adds[i].Mesh, indexCount: (int)(adds[i].Mesh % 100) * 3, Tagged(i));

        queue.Build();

        var runs = queue.Runs.Select(r => (r.Pass, r.Mesh, r.Count)).ToArray();
        // Lit mesh 7 was added at positions 1, 4 and 7, hence its count of 3. uint.MaxValue comes
        // last within Lit, which a signed comparison would break by reading it as -1.
        Assert.Equal(new[]
        {
            (InstancePass.Lit, 3u, 2), (InstancePass.Lit, 7u, 3), (InstancePass.Lit, uint.MaxValue, 1),
            (InstancePass.Unlit, 7u, 1), (InstancePass.Outline, 7u, 1), (InstancePass.Shadow, 9u, 2),
        }, runs);
        // Each run covers its own instances, consecutive and in the order they came.
        var sorted = queue.Sorted.ToArray();
        int next = 0;
        foreach (var run in queue.Runs)
        {
            Assert.Equal(next, run.First);
            Assert.Equal((int)(run.Mesh % 100) * 3, run.IndexCount);
            var tags = sorted.Skip(run.First).Take(run.Count).Select(d => (int)d.Extra.X).ToArray();
            var expected = Enumerable.Range(0, adds.Length).Where(i => adds[i].Pass == run.Pass && adds[i].Mesh == run.Mesh).ToArray();
            Assert.Equal(expected, tags);
            // The matrix and the extra data carry the same tag, so sorting must move both
            // together.
            Assert.All(sorted.Skip(run.First).Take(run.Count), d => Assert.Equal(d.Extra.X, d.Model.M41));
            next += run.Count;
        }
        Assert.Equal(adds.Length, next);
    }

    [Fact]
    public void A_cleared_queue_holds_only_the_next_frame()
    {
        var queue = new InstanceQueue();
        queue.Add(InstancePass.Lit, 1, 3, Tagged(1));
        queue.Add(InstancePass.Lit, 2, 3, Tagged(2));
        queue.Build();

        queue.Clear();
        queue.Add(InstancePass.Outline, 2, 6, Tagged(5));
        queue.Build();

        var run = Assert.Single(queue.Runs);
        // First is 0 again: offsets restart after Clear.
        Assert.Equal(new InstanceRun(InstancePass.Outline, 2, 6, 0, 1), run);
        Assert.Equal(5f, Assert.Single(queue.Sorted.ToArray()).Extra.X);
    }

    [Fact]
    public void An_empty_frame_has_no_runs()
    {
        var queue = new InstanceQueue();
        queue.Build();
        Assert.Empty(queue.Runs);
        Assert.Equal(0, queue.Sorted.Length);
    }
}
