namespace Platform;

/// <summary>Moves the enabled path followers once per frame, after the tweens, animators and particles.</summary>
public sealed class PathFollowerSystem : EngineSystem
{
    // A follower that leaves during a pass leaves a hole, closed after it; one that joins waits for the next pass.
    private readonly List<PathFollower?> _followers = new();
    private bool _hasHoles;

    public override int Order => SystemOrder.PATH_FOLLOWERS;

    internal void Register(PathFollower follower)
    {
        if (follower.SystemSlot >= 0)
            return;
        follower.SystemSlot = _followers.Count;
        _followers.Add(follower);
    }

    internal void Unregister(PathFollower follower)
    {
        int slot = follower.SystemSlot;
        if (slot < 0)
            return;
        _followers[slot] = null;
        follower.SystemSlot = -1;
        _hasHoles = true;
    }

    public override void Update()
    {
        int n = _followers.Count;
        float dt = Engine.Time.DeltaTime;
        for (int i = 0; i < n; i++)
        {
            var follower = _followers[i];
            if (follower is not null && follower.IsActiveAndEnabled)
                follower.Tick(dt);
        }
        if (_hasHoles)
            CloseHoles();
    }

    private void CloseHoles()
    {
        _hasHoles = false;
        int write = 0;
        for (int read = 0; read < _followers.Count; read++)
        {
            var follower = _followers[read];
            if (follower is null)
                continue;
            follower.SystemSlot = write;
            _followers[write++] = follower;
        }
        _followers.RemoveRange(write, _followers.Count - write);
    }
}
