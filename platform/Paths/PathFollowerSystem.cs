namespace Platform;

/// <summary>Moves the enabled path followers once per frame, after the tweens, animators and particles.</summary>
public sealed class PathFollowerSystem : EngineSystem
{
    public const int ORDER = 300;

    private readonly List<PathFollower> _followers = new();
    private PathFollower[] _buffer = new PathFollower[8];

    public override int Order => ORDER;

    internal void Register(PathFollower follower)
    {
        if (!_followers.Contains(follower))
            _followers.Add(follower);
    }

    internal void Unregister(PathFollower follower) => _followers.Remove(follower);

    public override void Update()
    {
        int n = _followers.Count;
        if (_buffer.Length < n)
            _buffer = new PathFollower[Math.Max(n, _buffer.Length * 2)];
        _followers.CopyTo(_buffer);
        float dt = Engine.Time.DeltaTime;
        for (int i = 0; i < n; i++)
        {
            var follower = _buffer[i];
            _buffer[i] = null!;
            if (follower.IsActiveAndEnabled)
                follower.Tick(dt);
        }
    }
}
