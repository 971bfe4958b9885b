namespace Platform.Audio;

/// <summary>A voice of the headless device: where it is in its clip on the real clock.</summary>
public sealed class HeadlessVoice
{
    internal HeadlessVoice(int id, AudioClip clip, VoiceParameters parameters, double now)
    {
        Id = id;
        Clip = clip;
        Parameters = parameters;
        StartRealTime = now;
        LastRealTime = now;
    }

    public int Id { get; }
    public AudioClip Clip { get; }
    public VoiceParameters Parameters { get; internal set; }
    public double StartRealTime { get; }

    /// <summary>Seconds of the clip played so far (past its length when looping).</summary>
    public double Position { get; private set; }

    public bool IsStopped { get; internal set; }

    public bool IsPlaying => !IsStopped && (Parameters.Loop || Position < Clip.Length);

    internal double LastRealTime;

    /// <summary>Moves the play position on by the real time passed, at the pitch it had meanwhile.</summary>
    internal void AdvanceTo(double now)
    {
        if (now > LastRealTime && !IsStopped)
            Position += (now - LastRealTime) * Parameters.Pitch;
        LastRealTime = Math.Max(LastRealTime, now);
    }
}
