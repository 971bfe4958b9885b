using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Veltrane.Bench;

/// <summary>An engine body and its copy in the bare world, with their shapes side by side.</summary>
internal sealed class BarePair
{
    public BarePair(RigidBody source, RigidBody copy, (RigidBodyShape Source, RigidBodyShape Copy)[] shapes)
    {
        Source = source;
        Copy = copy;
        Shapes = shapes;
    }

    public RigidBody Source { get; }
    public RigidBody Copy { get; }
    public (RigidBodyShape Source, RigidBodyShape Copy)[] Shapes { get; }

    /// <summary>The engine body's velocities as its last step left them.</summary>
    public JVector VelocityAfter { get; set; }
    public JVector AngularAfter { get; set; }
}
