using Platform.Animation;

namespace Platform.Tests.Animation;

/// <summary>A root with a "Hips" bone and a "Hips/Arm" bone, an animator and an event recorder on the root.</summary>
internal sealed class TestRig
{
    public TestRig(AnimatorDefinition definition, float frameTime = 1f / 60f)
    {
        Host = new HeadlessHost(frameTime: frameTime);
        Root = new SceneObject("Model");
        Hips = new SceneObject("Hips", Root.Transform).Transform;
        Arm = new SceneObject("Arm", Hips).Transform;
        Arm.LocalPosition = new Vector3(0, 1, 0);
        Events = Root.AddComponent<EventRecorder>();
        Animator = Root.AddComponent<Animator>();
        Animator.Definition = definition;
    }

    public HeadlessHost Host { get; }
    public SceneObject Root { get; }
    public Transform Hips { get; }
    public Transform Arm { get; }
    public Animator Animator { get; }
    public EventRecorder Events { get; }

    /// <summary>A clip that holds the hips at one place.</summary>
    public static AnimationClip Pose(string name, Vector3 hips, float length = 1f, bool looping = true)
    {
        var clip = new AnimationClip(name, length, looping);
        clip.Track("Hips").Position(0f, hips).Position(length, hips);
        return clip;
    }

    /// <summary>A clip that moves the hips from one place to another over its length.</summary>
    public static AnimationClip Move(string name, Vector3 from, Vector3 to, float length = 1f, bool looping = false)
    {
        var clip = new AnimationClip(name, length, looping);
        clip.Track("Hips").Position(0f, from).Position(length, to);
        return clip;
    }
}

internal sealed class EventRecorder : Component, IAnimationEventListener
{
    public List<string> Received { get; } = new();

    public void OnAnimationEvent(string name) => Received.Add(name);
}
