namespace Veltrane;

/// <summary>
/// Where the level's finish balloon shows on screen, for the screens that keep their words clear of it.
/// The balloon's parts are gathered once per level shown; reading the rectangle allocates nothing.
/// </summary>
public sealed class BalloonView
{
    private readonly List<MeshRenderer> _parts = new();
    private RenderWorld? _world;

    /// <summary>Gathers the balloon's parts from the level <paramref name="engine"/> plays (hidden ones too: it shows later), or none when there is no level.</summary>
    public void Find(Engine engine)
    {
        _parts.Clear();
        _world = RenderWorld.Of(engine);
        var hub = engine.Globals<GameManager.Holder>().Instance;
        var level = hub.IsAlive() ? hub!.LevelManager.CurrentLevel : null;
        if (level is null)
            return;
        for (int i = 0; i < level.LevelGroups.Count; i++)
        {
            if (level.LevelGroups[i] is FinishLevelGroup finish && finish.HotAir.IsAlive())
                finish.HotAir.GetComponentsInChildren(_parts, includeInactive: true);
        }
    }

    /// <summary>The screen rectangle (pixels) of the balloon's parts in front of the camera, if it shows.</summary>
    public bool OnScreen(out RectF rect)
    {
        rect = default;
        var camera = _world?.Main;
        if (camera is null)
            return false;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            if (!part.IsAlive() || !part.IsActiveAndEnabled)
                continue;
            var bounds = part.WorldBounds;
            for (int c = 0; c < 8; c++)
            {
                var corner = bounds.Center + bounds.Size * 0.5f * new Vector3((c & 1) == 0 ? -1f : 1f, (c & 2) == 0 ? -1f : 1f, (c & 4) == 0 ? -1f : 1f);
                var screen = camera.WorldToScreenPoint(corner);
                if (screen.Z <= 0f)
                    continue;
                min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
                max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
            }
        }
        if (min.X > max.X)
            return false;
        rect = RectF.FromCorners(min, max);
        return true;
    }
}
