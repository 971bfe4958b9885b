namespace Veltrane;

/// <summary>
/// Brings a fighting stage's objects back to where they were laid once thrown: an object taken and then
/// left lying, rolling or falling away from its spot goes back to it, so a stage never runs out of things
/// to throw however many miss; one that burst goes back a moment after. Objects never taken stay where
/// the stage or a push leaves them.
/// </summary>
public sealed class ThrowableReturn : Script
{
    /// <summary>Slower than this, an object lies at rest.</summary>
    public const float REST_SPEED = 0.25f;
    /// <summary>How long it lies at rest away from its spot before it goes back.</summary>
    public const float REST_SECONDS = 1f;
    /// <summary>However it moves, how long it may stay away from its spot.</summary>
    public const float AWAY_SECONDS = 6f;
    /// <summary>Farther than this from its spot, an object is away.</summary>
    public const float HOME_RADIUS = 0.5f;
    /// <summary>Fallen this far below its spot (off the ground's edge), it goes back at once.</summary>
    public const float FALL_DEPTH = 5f;

    private GameplayLevelGroup Group { get => field ?? throw Wiring.Missing(this); set; }
    private Vector3[] _homes = Array.Empty<Vector3>();
    private Quaternion[] _homeRotations = Array.Empty<Quaternion>();
    private bool[] _taken = Array.Empty<bool>();
    private float[] _resting = Array.Empty<float>();
    private float[] _away = Array.Empty<float>();

    /// <summary>Objects sent back so far.</summary>
    public int Returns { get; private set; }

    /// <summary>Given by its stage once the stage's objects lie where the level put them.</summary>
    public void Wire(GameplayLevelGroup stage)
    {
        Group = stage;
        var items = stage.PickUpObjects;
        _homes = new Vector3[items.Count];
        _homeRotations = new Quaternion[items.Count];
        _taken = new bool[items.Count];
        _resting = new float[items.Count];
        _away = new float[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            _homes[i] = items[i].Transform.Position;
            _homeRotations[i] = items[i].Transform.Rotation;
        }
    }

    protected override void OnFixedUpdate()
    {
        if (!GameManager.IsLoadedIn(Engine) || GameManager.Of(Engine).LevelManager.CurrentLevel?.CurrentGameplayLevelGroup != Group)
            return;
        float dt = EngineTime.FIXED_STEP;
        var items = Group.PickUpObjects;
        for (int i = 0; i < items.Count && i < _homes.Length; i++)
        {
            var item = items[i];
            if (!item.IsAlive())
                continue;
            if (item.IsFollowing)
            {
                _taken[i] = true;
                _resting[i] = 0f;
                _away[i] = 0f;
                continue;
            }
            var position = item.Body.Position;
            bool isHome = !_taken[i] || Vector3.DistanceSquared(position, _homes[i]) <= HOME_RADIUS * HOME_RADIUS;
            if (isHome && !item.IsSpent)
            {
                _resting[i] = 0f;
                _away[i] = 0f;
                continue;
            }
            _away[i] += dt;
            bool isResting = !item.IsCanKill && item.Body.Velocity.LengthSquared() < REST_SPEED * REST_SPEED;
            _resting[i] = isResting ? _resting[i] + dt : 0f;
            if (_resting[i] >= REST_SECONDS || _away[i] >= AWAY_SECONDS || position.Y < _homes[i].Y - FALL_DEPTH)
                SendHome(i, item);
        }
    }

    private void SendHome(int i, PickUpObject item)
    {
        item.Restore();
        item.Transform.Position = _homes[i];
        item.Transform.Rotation = _homeRotations[i];
        item.Body.Velocity = Vector3.Zero;
        item.Body.AngularVelocity = Vector3.Zero;
        _taken[i] = false;
        _resting[i] = 0f;
        _away[i] = 0f;
        Returns++;
    }
}
