namespace Veltrane;

/// <summary>
/// A built-in player that plays only through the pointer, as a person would: it presses and releases at
/// screen points. It taps start, taps the nearest pickable object of the stage, waits for it to reach the
/// hand, and throws it at an enemy, aiming so that the arc of the throw meets the body; after a result it
/// taps next or restart. Its <see cref="PlayerProfile"/> adds a person's reaction, pointer travel, aim
/// error and stray taps, drawn from its own seeded random so a seed reproduces a run. A player told not to
/// throw picks an object and keeps it.
/// </summary>
public sealed class Autoplayer : EngineSystem
{
    /// <summary>Real seconds between two moves, so screens and poses settle as they would for a person.</summary>
    public const float MOVE_PAUSE = 0.25f;
    public const float RESULT_PAUSE = 1f;
    private const int AIM_ITERATIONS = 12;
    private const float AIM_TOLERANCE = 0.01f;
    private const float AIM_ERROR_REACH = 10f;
    private const float STRAY_STEP = 0.01f;
    private const int STRAY_STEPS = 60;

    private readonly Dictionary<Enemy, (Vector3 Position, double Time)> _lastSeen = new();
    private readonly List<Enemy> _forget = new();
    private readonly List<Enemy> _visible = new();
    private ScriptedPointer _pointer = new();
    private PlayerProfile _profile = PlayerProfile.Expert;
    private Random _random = new(0);
    private double _nextMoveTime;
    private Move _pending;

    // The decision being carried out: made at one moment, acted on after the reaction and the travel.
    private Intent _intent;
    private GameState _intentState;
    private UiButton? _intentButton;
    private float _intentPause;
    private PickUpObject? _intentItem;
    private Enemy? _target;
    private double _travelStart;
    private double _actAt;
    private Vector2 _travelFrom;
    private Vector2 _travelTo;
    private float _aimYaw;
    private float _aimPitch;

    private enum Move { None, ReleaseTap, ReleaseThrow }

    private enum Intent { None, Button, Pick, Throw }

    public ScriptedPointer Pointer => _pointer;

    public PlayerProfile Profile => _profile;

    /// <summary>When false, the player never throws: it only starts levels and picks up.</summary>
    public bool IsThrowing { get; set; } = true;

    /// <summary>When false, the player stops at a win or a loss instead of tapping next or restart.</summary>
    public bool IsPlayingOn { get; set; } = true;

    /// <summary>Throws made so far.</summary>
    public int Throws { get; private set; }

    /// <summary>Taps made at an object to pick it up, and how many of them were placed beside it.</summary>
    public int PickTaps { get; private set; }
    public int StrayTaps { get; private set; }

    /// <summary>
    /// Hands <paramref name="engine"/>'s pointer to the player, which drives <paramref name="pointer"/> as
    /// <paramref name="profile"/> plays (the expert when none), its chance drawn from <paramref name="seed"/>.
    /// </summary>
    public static Autoplayer Attach(Engine engine, ScriptedPointer pointer, PlayerProfile? profile = null, int seed = 0)
    {
        var player = engine.GetSystem<Autoplayer>();
        player.Init(pointer, profile ?? PlayerProfile.Expert, seed);
        engine.Input.Device = pointer;
        return player;
    }

    private void Init(ScriptedPointer pointer, PlayerProfile profile, int seed)
    {
        _pointer = pointer;
        _profile = profile;
        _random = new Random(seed);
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
        if (_intent == Intent.None)
            Decide(game!, now);
        else if (game!.GameState == GameState.Gameplay && game.LevelManager.CurrentLevel?.CurrentGameplayLevelGroup is { } stage)
            TrackEnemies(stage);
        if (_intent == Intent.None)
            return;
        if (now >= _actAt)
            Act(game!);
        else
            Travel(now);
    }

    private void Decide(GameManager game, double now)
    {
        switch (game.GameState)
        {
            case GameState.TapToPlay:
                PlanButton(game, game.Ui.StartButton, MOVE_PAUSE, now);
                break;
            case GameState.Gameplay:
                DecideInPlay(game, now);
                break;
            case GameState.Win when IsPlayingOn:
                PlanButton(game, game.Ui.NextButton, RESULT_PAUSE, now);
                break;
            case GameState.Lose when IsPlayingOn:
                PlanButton(game, game.Ui.RestartButton, RESULT_PAUSE, now);
                break;
        }
    }

    private void DecideInPlay(GameManager game, double now)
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
            if (item is null)
                return;
            _intentItem = item;
            Plan(Intent.Pick, game, ScreenOf(camera, item.Body.Position), now);
        }
        else if (controller.PickUpState == PickUpState.PickUpped && IsThrowing)
        {
            var enemy = ChooseEnemy(stage, camera);
            if (enemy is null)
                return;
            _target = enemy;
            Plan(Intent.Throw, game, ScreenOf(camera, BodyCentre(enemy)), now);
        }
    }

    private void PlanButton(GameManager game, UiButton button, float pause, double now)
    {
        _intentButton = button;
        _intentPause = pause;
        Plan(Intent.Button, game, CentreOf(button), now);
    }

    private void Plan(Intent intent, GameManager game, Vector2 point, double now)
    {
        _intent = intent;
        _intentState = game.GameState;
        float reaction = _profile.ReactionSeconds;
        if (_profile.ReactionSpreadSeconds > 0f)
            reaction += _profile.ReactionSpreadSeconds * (float)_random.NextDouble();
        float shortSide = MathF.Min(Engine.Screen.Width, Engine.Screen.Height);
        float travel = _profile.TravelTime(Vector2.Distance(_pointer.Position, point), shortSide);
        _travelFrom = _pointer.Position;
        _travelTo = point;
        _travelStart = now + reaction;
        _actAt = _travelStart + travel;
    }

    // The pointer glides toward where the decision was aimed, unpressed, once the reaction is over.
    private void Travel(double now)
    {
        if (now < _travelStart)
            return;
        float t = (float)Math.Clamp((now - _travelStart) / Math.Max(_actAt - _travelStart, 1e-6), 0.0, 1.0);
        _pointer.MoveTo(Vector2.Lerp(_travelFrom, _travelTo, t));
    }

    // Carries out the decision if the game still calls for it; otherwise the next frame decides afresh.
    private void Act(GameManager game)
    {
        var intent = _intent;
        _intent = Intent.None;
        if (game.GameState != _intentState)
            return;
        switch (intent)
        {
            case Intent.Button:
                Tap(CentreOf(_intentButton!), _intentPause);
                break;
            case Intent.Pick:
                ActPick(game);
                break;
            case Intent.Throw:
                ActThrow(game);
                break;
        }
    }

    private void ActPick(GameManager game)
    {
        var character = game.Character;
        var controller = character.PickUpController;
        var item = _intentItem;
        _intentItem = null;
        if (character.IsMovement || controller.PickUpState != PickUpState.Empty || item is null || !item.IsAlive() || !item.IsCanPickUp || item.IsFollowing)
            return;
        var point = ScreenOf(character.Camera, item.Body.Position);
        PickTaps++;
        if (_profile.WrongTapChance > 0f && _random.NextDouble() < _profile.WrongTapChance)
        {
            point = Beside(character.Camera, item, controller.RadiusHit, point);
            StrayTaps++;
        }
        Tap(point, MOVE_PAUSE);
    }

    private void ActThrow(GameManager game)
    {
        var character = game.Character;
        var enemy = _target;
        if (character.IsMovement || character.PickUpController.PickUpState != PickUpState.PickUpped || !IsThrowing)
            return;
        if (enemy is null || !enemy.IsAlive() || !enemy.IsLive)
            return;
        _aimYaw = Gaussian(_profile.AimErrorDegrees);
        _aimPitch = Gaussian(_profile.AimErrorDegrees);
        if (Aim(game, enemy, out var point))
        {
            _pointer.Press(WithAimError(character.Camera, point));
            _pending = Move.ReleaseThrow;
        }
    }

    private void FinishMove(GameManager game)
    {
        // The release point decides the throw, so the aim is taken again with the enemy where it is now.
        if (_pending == Move.ReleaseThrow)
        {
            var stage = game.LevelManager.CurrentLevel?.CurrentGameplayLevelGroup;
            var enemy = stage is null ? null : ReleaseTarget(stage, game.Character.Camera);
            if (enemy is not null && Aim(game, enemy, out var point))
                _pointer.MoveTo(WithAimError(game.Character.Camera, point));
            Throws++;
        }
        _pointer.Release();
        _pending = Move.None;
    }

    private Enemy? ReleaseTarget(GameplayLevelGroup stage, Camera camera)
    {
        if (_profile.Target != TargetChoice.Nearest && _target.IsAlive() && _target!.IsLive)
            return _target;
        return NearestEnemy(stage, camera);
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
        _intent = Intent.None;
    }

    private Enemy? ChooseEnemy(GameplayLevelGroup stage, Camera camera)
    {
        if (_profile.Target == TargetChoice.Nearest)
            return NearestEnemy(stage, camera);
        _visible.Clear();
        var enemies = stage.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy.IsAlive() && enemy.IsLive && OnScreen(camera, BodyCentre(enemy)))
                _visible.Add(enemy);
        }
        var chosen = _visible.Count == 0 ? NearestEnemy(stage, camera) : _visible[_random.Next(_visible.Count)];
        _visible.Clear();
        return chosen;
    }

    // A normal draw with the given standard deviation, in degrees.
    private float Gaussian(float deviation)
    {
        if (deviation <= 0f)
            return 0f;
        double u1 = 1.0 - _random.NextDouble();
        double u2 = _random.NextDouble();
        return (float)(deviation * Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2));
    }

    // The screen point whose camera ray is the solved one turned by this throw's yaw and pitch error.
    private Vector2 WithAimError(Camera camera, Vector2 point)
    {
        if (_aimYaw == 0f && _aimPitch == 0f)
            return point;
        var direction = camera.ScreenPointToRay(point).Direction;
        var side = Vector3.Cross(Vector3.UnitY, direction);
        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : camera.Transform.Right;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _aimYaw * MathF.PI / 180f)
                   * Quaternion.CreateFromAxisAngle(side, _aimPitch * MathF.PI / 180f);
        var turned = Vector3.Transform(direction, turn);
        return ScreenOf(camera, camera.Transform.Position + turned * AIM_ERROR_REACH);
    }

    // A point beside the object, in a random direction: the first one out from its centre whose tap
    // no longer reaches it, and a little further.
    private Vector2 Beside(Camera camera, PickUpObject item, float radius, Vector2 point)
    {
        int layer = Physics.Layers.NameToLayer(PickUpController.PICK_UP_LAYER);
        int mask = layer < 0 ? 0 : 1 << layer;
        double angle = _random.NextDouble() * 2.0 * Math.PI;
        var direction = new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle));
        float step = STRAY_STEP * MathF.Min(camera.PixelWidth, camera.PixelHeight);
        for (int k = 1; k <= STRAY_STEPS; k++)
        {
            var candidate = point + direction * (step * k);
            if (!Reaches(camera, candidate, item, radius, mask))
                return candidate + direction * (step * 2f);
        }
        return point + direction * (step * STRAY_STEPS);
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
    /// Finds the screen point whose throw meets the enemy's body: a throw goes at the point under the
    /// pointer (or at the depth of the enemy beside it), so the point is where the body will be when the
    /// object gets there, by the flight time the controller's throw model gives.
    /// </summary>
    private bool Aim(GameManager game, Enemy enemy, out Vector2 point)
    {
        point = default;
        var controller = game.Character.PickUpController;
        var item = controller.PickuppedObject;
        if (item is null)
            return false;
        var start = item.Body.Position;
        var target = BodyCentre(enemy);
        var velocity = EnemyVelocity(enemy);
        var led = target;
        for (int i = 0; i < AIM_ITERATIONS; i++)
        {
            if (!controller.ThrowModel.TryAim(start, led, Physics.Gravity, out _, out float t))
                return false;
            var next = target + velocity * t;
            bool settled = Vector3.Distance(next, led) < AIM_TOLERANCE;
            led = next;
            if (settled)
                break;
        }
        point = ScreenOf(game.Character.Camera, led);
        return float.IsFinite(point.X) && float.IsFinite(point.Y);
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
        => Reaches(camera, ScreenOf(camera, item.Body.Position), item, radius, mask);

    private static bool Reaches(Camera camera, Vector2 point, PickUpObject item, float radius, int mask)
    {
        var ray = camera.ScreenPointToRay(point);
        return Physics.SphereCast(ray, radius, out var hit, float.PositiveInfinity, mask) && hit.Body == item.Body;
    }

    private static Vector2 ScreenOf(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 CentreOf(UiButton button) => button.GetComponent<UiRect>()!.ScreenRect.Center;
}
