namespace Veltrane;

/// <summary>
/// A built-in player that plays only through the pointer, as a person would: it presses and releases at
/// screen points. It taps start, taps the nearest pickable object of the stage, waits for it to reach the
/// hand, and throws it at the nearest enemy, aiming so that the arc of the throw meets the body; after a
/// result it taps next or restart. A player told not to throw picks an object and keeps it.
/// </summary>
public sealed class Autoplayer : EngineSystem
{
    /// <summary>Real seconds between two moves, so screens and poses settle as they would for a person.</summary>
    public const float MOVE_PAUSE = 0.25f;
    public const float RESULT_PAUSE = 1f;
    private const int AIM_ITERATIONS = 12;
    private const float AIM_TOLERANCE = 0.01f;

    private readonly Dictionary<Enemy, (Vector3 Position, double Time)> _lastSeen = new();
    private readonly List<Enemy> _forget = new();
    private ScriptedPointer _pointer = new();
    private double _nextMoveTime;
    private Move _pending;

    private enum Move { None, ReleaseTap, ReleaseThrow }

    public ScriptedPointer Pointer => _pointer;

    /// <summary>When false, the player never throws: it only starts levels and picks up.</summary>
    public bool IsThrowing { get; set; } = true;

    /// <summary>When false, the player stops at a win or a loss instead of tapping next or restart.</summary>
    public bool IsPlayingOn { get; set; } = true;

    /// <summary>Throws made so far.</summary>
    public int Throws { get; private set; }

    /// <summary>Hands <paramref name="engine"/>'s pointer to the player, which drives <paramref name="pointer"/>.</summary>
    public static Autoplayer Attach(Engine engine, ScriptedPointer pointer)
    {
        var player = engine.GetSystem<Autoplayer>();
        player._pointer = pointer;
        engine.Input.Device = pointer;
        return player;
    }

    public static Autoplayer Attach(Engine engine) => Attach(engine, new ScriptedPointer());

    public override void Update()
    {
        double now = Engine.Time.RealTime;
        var game = Engine.Globals<GameManager.Holder>().Instance;
        if (!game.IsAlive())
        {
            ReleaseIfHeld();
            return;
        }
        // A person waits while the game is paused; a held press is let go after it.
        if (game!.IsPaused)
            return;
        if (_pending != Move.None)
        {
            FinishMove(game!);
            return;
        }
        if (now < _nextMoveTime)
            return;
        switch (game!.GameState)
        {
            case GameState.TapToPlay:
                Tap(CentreOf(game._tapToStart._tapToStartButton), MOVE_PAUSE);
                break;
            case GameState.Gameplay:
                Play(game);
                break;
            case GameState.Win when IsPlayingOn:
                Tap(CentreOf(game._winPage._nextButton), RESULT_PAUSE);
                break;
            case GameState.Lose when IsPlayingOn:
                Tap(CentreOf(game._losePage._restartButton), RESULT_PAUSE);
                break;
        }
    }

    private void Play(GameManager game)
    {
        var character = game.Character;
        if (character.IsMovement)
            return;
        var controller = character.PickUpController;
        var camera = character.Camera;
        var stage = game.LevelManager.CurrentLevel?.CurrentGameplayLevelGroup;
        if (stage is null)
            return;
        TrackEnemies(stage);
        if (controller.PickUpState == PickUpState.Empty)
        {
            var item = NearestPickable(stage, camera, controller);
            if (item is not null)
                Tap(ScreenOf(camera, item.Body.Position), MOVE_PAUSE);
        }
        else if (controller.PickUpState == PickUpState.PickUpped && IsThrowing)
        {
            var enemy = NearestEnemy(stage, camera);
            if (enemy is not null && Aim(game, enemy, out var point))
            {
                _pointer.Press(point);
                _pending = Move.ReleaseThrow;
            }
        }
    }

    private void FinishMove(GameManager game)
    {
        // The release point decides the throw, so the aim is taken again with the enemy where it is now.
        if (_pending == Move.ReleaseThrow)
        {
            var stage = game.LevelManager.CurrentLevel?.CurrentGameplayLevelGroup;
            var enemy = stage is null ? null : NearestEnemy(stage, game.Character.Camera);
            if (enemy is not null && Aim(game, enemy, out var point))
                _pointer.MoveTo(point);
            Throws++;
        }
        _pointer.Release();
        _pending = Move.None;
    }

    private void Tap(Vector2 point, float pause)
    {
        _pointer.Press(point);
        _pending = Move.ReleaseTap;
        _nextMoveTime = Engine.Time.RealTime + pause;
    }

    private void ReleaseIfHeld()
    {
        if (_pointer.IsPrimaryButtonDown)
            _pointer.Release();
        _pending = Move.None;
    }

    // The nearest object that lies in view and that a tap on it would reach: nothing on the "PickUp"
    // layer (an object of an earlier stage, one in flight) covers it.
    private static PickUpObject? NearestPickable(GameplayLevelGroup stage, Camera camera, PickUpController controller)
    {
        int layer = Physics.Layers.NameToLayer(PickUpController.PICK_UP_LAYER);
        int mask = layer < 0 ? 0 : 1 << layer;
        PickUpObject? best = null;
        float bestDistance = float.MaxValue;
        var eye = camera.Transform.Position;
        var items = stage.PickUpObjects;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.IsAlive() || !item.IsCanPickUp || item.IsFollowing || !OnScreen(camera, item.Body.Position))
                continue;
            float d = Vector3.Distance(eye, item.Body.Position);
            if (d < bestDistance && IsReachable(camera, item, controller.RadiusHit, mask))
            {
                bestDistance = d;
                best = item;
            }
        }
        return best;
    }

    private Enemy? NearestEnemy(GameplayLevelGroup stage, Camera camera)
    {
        Enemy? best = null;
        float bestDistance = float.MaxValue;
        var eye = camera.Transform.Position;
        var enemies = stage.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.IsAlive() || !enemy.IsLive)
                continue;
            float d = Vector3.Distance(eye, BodyCentre(enemy));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = enemy;
            }
        }
        return best;
    }

    /// <summary>
    /// Finds the screen point whose throw passes through the enemy's body: the throw leaves along the
    /// camera ray through the point, bent as the controller and the object bend it, with the lift and
    /// gravity on top, so the point is moved until the simulated arc meets the (led) body centre.
    /// </summary>
    private bool Aim(GameManager game, Enemy enemy, out Vector2 point)
    {
        point = default;
        var controller = game.Character.PickUpController;
        var item = controller.PickuppedObject;
        var camera = game.Character.Camera;
        if (item is null)
            return false;
        var start = item.Body.Position;
        var target = BodyCentre(enemy);
        var velocity = EnemyVelocity(enemy);
        var aimAt = target;
        for (int i = 0; i < AIM_ITERATIONS; i++)
        {
            point = ScreenOf(camera, aimAt);
            var launch = LaunchVelocity(controller, item, camera, point);
            var horizontal = new Vector2(launch.X, launch.Z).Length();
            if (horizontal < 1e-3f)
                return false;
            var toTarget = target - start;
            float t = new Vector2(toTarget.X, toTarget.Z).Length() / horizontal;
            var led = target + velocity * t;
            var toLed = led - start;
            t = new Vector2(toLed.X, toLed.Z).Length() / horizontal;
            var arrival = start + launch * t + 0.5f * Physics.Gravity * t * t;
            var miss = led - arrival;
            if (miss.Length() < AIM_TOLERANCE)
                break;
            aimAt += miss;
        }
        return float.IsFinite(point.X) && float.IsFinite(point.Y);
    }

    private static Vector3 LaunchVelocity(PickUpController controller, PickUpObject item, Camera camera, Vector2 point)
    {
        var direction = camera.ScreenPointToRay(point).Direction;
        float dy = controller.LocalStartPosition.Y - controller.Transform.LocalPosition.Y;
        var aim = direction - new Vector3(0f, dy * controller.ThrowAdditionalYPower, 0f)
                  + controller.Transform.TransformVector(item.ThrowOffset);
        return Vector3.Normalize(aim) * controller.ThrowPower + new Vector3(0f, PickUpObject.THROW_LIFT, 0f);
    }

    // The part of the body left standing nearest its centre of mass: the torso while there is one, and
    // never the gap between two legs.
    private static Vector3 BodyCentre(Enemy enemy)
    {
        var parts = enemy.RagdollElements;
        var centre = Vector3.Zero;
        float mass = 0f;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.IsDestructed)
                continue;
            centre += part.Body.Position * part.Body.Mass;
            mass += part.Body.Mass;
        }
        if (mass <= 0f)
            return enemy.Transform.Position + Vector3.UnitY;
        centre /= mass;
        var best = centre;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.IsDestructed)
                continue;
            float d = Vector3.Distance(part.Body.Position, centre);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = part.Body.Position;
            }
        }
        return best;
    }

    private void TrackEnemies(GameplayLevelGroup stage)
    {
        var enemies = stage.Enemies;
        double now = Engine.Time.GameTime;
        // Enemies of earlier stages and levels are gone for good; forget them so a long run stays small.
        if (_lastSeen.Count > enemies.Count)
            ForgetEnemiesNotIn(enemies);
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.IsAlive())
                continue;
            if (!_lastSeen.TryGetValue(enemy, out var seen) || now - seen.Time > 0.2)
                _lastSeen[enemy] = (enemy.Transform.Position, now);
        }
    }

    private void ForgetEnemiesNotIn(IReadOnlyList<Enemy> enemies)
    {
        _forget.Clear();
        foreach (var enemy in _lastSeen.Keys)
        {
            if (!enemy.IsAlive() || !Contains(enemies, enemy))
                _forget.Add(enemy);
        }
        for (int i = 0; i < _forget.Count; i++)
            _lastSeen.Remove(_forget[i]);
        _forget.Clear();
    }

    private static bool Contains(IReadOnlyList<Enemy> enemies, Enemy enemy)
    {
        for (int i = 0; i < enemies.Count; i++)
        {
            if (enemies[i] == enemy)
                return true;
        }
        return false;
    }

    private Vector3 EnemyVelocity(Enemy enemy)
    {
        if (!_lastSeen.TryGetValue(enemy, out var seen))
            return Vector3.Zero;
        double dt = Engine.Time.GameTime - seen.Time;
        return dt > 0.05 ? (enemy.Transform.Position - seen.Position) / (float)dt : Vector3.Zero;
    }

    private static bool OnScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return p.Z > camera.NearClipPlane && p.X >= 0f && p.Y >= 0f && p.X <= camera.PixelWidth && p.Y <= camera.PixelHeight;
    }

    private static bool IsReachable(Camera camera, PickUpObject item, float radius, int mask)
    {
        var ray = camera.ScreenPointToRay(ScreenOf(camera, item.Body.Position));
        return Physics.SphereCast(ray, radius, out var hit, float.PositiveInfinity, mask) && hit.Body == item.Body;
    }

    private static Vector2 ScreenOf(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 CentreOf(UiButton button) => button.GetComponent<UiRect>()!.ScreenRect.Center;
}
