using Jitter2;

namespace Veltrane.Bench;

/// <summary>
/// A hash of every body's pose and velocity bits and the frame count: two runs of one build with one seed
/// and frame time give the same hash only if they simulated alike to the last bit. The bodies are summed
/// in any order: the library's list of them is in the order they last woke, which varies between runs
/// whose states do not.
/// </summary>
internal static class StateHash
{
    public static ulong Of(Engine engine)
    {
        var world = engine.GetSystem<PhysicsWorld>().Simulation;
        ulong sum = 0;
        foreach (var body in world.RigidBodies)
        {
            var p = body.Position;
            var q = body.Orientation;
            var v = body.Velocity;
            var w = body.AngularVelocity;
            sum += Mix(14695981039346656037UL, Bits(p.X, p.Y), Bits(p.Z, q.X), Bits(q.Y, q.Z), Bits(q.W, v.X), Bits(v.Y, v.Z), Bits(w.X, w.Y), Bits(w.Z, 0f));
        }
        return Mix(sum, (ulong)engine.Time.FrameCount, (ulong)world.RigidBodies.Count);
    }

    private static ulong Bits(float a, float b) => ((ulong)BitConverter.SingleToUInt32Bits(a) << 32) | BitConverter.SingleToUInt32Bits(b);

    private static ulong Mix(ulong hash, params ReadOnlySpan<ulong> values)
    {
        foreach (ulong value in values)
        {
            hash ^= value;
            hash *= 1099511628211UL;
            hash ^= hash >> 29;
        }
        return hash;
    }
}
