namespace Veltrane;

/// <summary>
/// A built-in player that plays only through the pointer, as a person would: it presses and releases at
/// screen points. It taps start, taps the nearest pickable object of the stage, waits for it to reach the
/// hand, and throws it at an enemy; after a result it taps next or restart. Its <see cref="PlayerProfile"/>
/// adds a person's reaction, pointer travel, pointer error and stray taps, drawn from its own seeded random
/// so a seed reproduces a run, and says how it aims: at what it sees, or through the throw model. A player
/// told not to throw picks an object and keeps it. One that can make no move for a while, or whose level
/// runs past a limit, gives up on the level and says why.
/// </summary>
public sealed class Autoplayer : EngineSystem
{
    /// <summary>Real seconds between two moves, so screens and poses settle as they would for a person.</summary>
    public const float MOVE_PAUSE = 0.25f;
    public const float RESULT_PAUSE = 1f;
    /// <summary>Seconds of play with no move it can make before it gives up on the level.</summary>
    public const double STUCK_SECONDS = 20;
    /// <summary>Seconds of play after which it gives up on a level whatever happens.</summary>
    public const double LEVEL_LIMIT_SECONDS = 180;
    public const string NOTHING_TO_THROW = "nothing left to throw";
    public const string NOTHING_IN_REACH = "no object in reach";
    public const string NO_ENEMY_IN_SIGHT = "no enemy in sight";
    public static readonly string LEVEL_TOO_LONG = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"the level went on past {LEVEL_LIMIT_SECONDS:0} s");
    private const int AIM_ITERATIONS = 12;
    private const float AIM_TOLERANCE = 0.01f;
    private const float AIM_ERROR_REACH = 10f;
    // A person takes in about half of what a miss showed, and never moves the aim by more than this.
    private const float LEARNING_RATE = 0.5f;
    private const float LONGEST_CORRECTION = 0.15f;

    private readonly EnemyTracker _tracker = new();
    private readonly Targeting _targeting = new();
    private readonly MissWatch _missWatch = new();
    private readonly Func<Enemy, bool> _knowsRule;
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
    private ExplosiveBarrel? _barrel;
    private readonly Func<FeatureKind, bool> _knowsFeature;
    private bool _thrownAtBarrel;
    // A missile coming at the player goes before any enemy: it strikes unless broken in the air.
    private EnemyMissile? _missile;
    private double _travelStart;
    private double _actAt;
    private Vector2 _travelFrom;
    private Vector2 _travelTo;
    private float _aimYaw;
    private float _aimPitch;

    // The sighted throw under way: what it was thrown at, for the eye to follow.
    private PickUpObject? _thrownItem;
    private RagdollElement? _thrownAtPart;
    private Vector2 _thrownAtCentre;

    private double _lastMoveSeconds;
    private bool _gaveUpOnLevel;

    private enum Move { None, ReleaseTap, ReleaseThrow }

    private enum Intent { None, Button, Pick, Throw }

    public Autoplayer()
    {
        _knowsRule = KnowsRule;
        _knowsFeature = KnowsFeature;
    }

    public ScriptedPointer Pointer => _pointer;

    public PlayerProfile Profile => _profile;

    /// <summary>When false, the player never throws: it only starts levels and picks up.</summary>
    public bool IsThrowing { get; set; } = true;

    /// <summary>When false, the player stops at a win or a loss instead of tapping next or restart.</summary>
    public bool IsPlayingOn { get; set; } = true;

    /// <summary>Throws made so far.</summary>
    public int Throws { get; private set; }

    /// <summary>Throws it aimed at a barrel.</summary>
    public int BarrelThrows { get; private set; }

    /// <summary>Taps made at an object to pick it up, and how many of them were placed beside it.</summary>
    public int PickTaps { get; private set; }
    public int StrayTaps { get; private set; }

    /// <summary>
    /// What its misses have taught a player that learns: the shift it gives each aimed click, in shares
    /// of the screen's shorter side (x right, y up).
    /// </summary>
    public Vector2 AimCorrection { get; private set; }

    /// <summary>How many throws it has watched to the end and learnt from.</summary>
    public int MissesSeen { get; private set; }

    /// <summary>
    /// Raised when it gives up on a level it cannot finish, with the level as a lost result and the
    /// reason; a player that plays on then starts the level again.
    /// </summary>
    public event Action<LevelResult, string>? OnGaveUp;

    /// <summary>
    /// Hands <paramref name="engine"/>'s pointer to the player, which drives <paramref name="pointer"/> as
    /// <paramref name="profile"/> plays (the expert when none), its chance drawn from <paramref name="seed"/>.
    /// </summary>
    public static Autoplayer Attach(Engine engine, ScriptedPointer pointer, PlayerProfile? profile = null, int seed = 0)
    {
        var player = engine.GetSystem<Autoplayer>();
        player.Init(pointer, profile ?? PlayerProfile.Expert, seed);
        player.Profile.ApplyAssists(engine);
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
        WatchThrow(game);
        if (_pending != Move.None)
        {
            FinishMove(game);
            return;
        }
        if (game.GameState != GameState.Gameplay)
            _gaveUpOnLevel = false;
        else if (_gaveUpOnLevel)
            return;
        if (now < _nextMoveTime)
            return;
        if (_intent == Intent.None)
            Decide(game, now);
        else if (game.GameState == GameState.Gameplay && game.LevelManager.CurrentLevel?.CurrentGameplayLevelGroup is { } stage)
            _tracker.Track(stage, Engine.Time.GameTime);
        if (_intent == Intent.None)
            return;
        if (now >= _actAt)
            Act(game);
        else
            Travel(now);
    }

    private void Decide(GameManager game, double now)
    {
        switch (game.GameState)
        {
            case GameState.TapToPlay:
                _lastMoveSeconds = 0;
                PlanButton(game, game.Ui.StartButton, MOVE_PAUSE, now);
                break;
            case GameState.Gameplay:
                string? stuck = DecideInPlay(game, now);
                if (_intent != Intent.None || stuck is null)
                    _lastMoveSeconds = game.LevelSeconds;
                else if (game.LevelSeconds - _lastMoveSeconds >= STUCK_SECONDS)
                    GiveUp(game, stuck);
                if (!_gaveUpOnLevel && game.GameState == GameState.Gameplay && game.LevelSeconds >= LEVEL_LIMIT_SECONDS)
                    GiveUp(game, LEVEL_TOO_LONG);
                break;
            case GameState.Win when IsPlayingOn:
                PlanButton(game, game.Ui.NextButton, RESULT_PAUSE, now);
                break;
            case GameState.Lose when IsPlayingOn:
                PlanButton(game, game.Ui.RestartButton, RESULT_PAUSE, now);
                break;
        }
    }

    // Plans the next move of play; when there is none to make, says what stops it (null while it only
    // waits for the game: the run between stages, an object on its way to the hand).
    private string? DecideInPlay(GameManager game, double now)
    {
        var character = game.Character;
        if (character.IsMovement)
            return null;
        var controller = character.PickUpController;
        var camera = character.Camera;
        var stage = game.LevelManager.CurrentLevel?.CurrentGameplayLevelGroup;
        if (stage is null)
            return null;
        _tracker.Track(stage, Engine.Time.GameTime);
        if (controller.PickUpState == PickUpState.Empty)
        {
            var item = Targeting.NearestPickable(stage, camera, controller);
            if (item is null)
                return Targeting.AnyLeftToPick(stage) ? NOTHING_IN_REACH : NOTHING_TO_THROW;
            _intentItem = item;
            Plan(Intent.Pick, game, ScreenPoints.Of(camera, item.Body.Position), now);
        }
        else if (controller.PickUpState == PickUpState.PickUpped && IsThrowing)
        {
            _missile = MissileSight.Incoming(stage, camera, _knowsRule);
            if (_missile is not null)
            {
                Plan(Intent.Throw, game, ScreenPoints.Of(camera, _missile.Body.Position), now);
                return null;
            }
            _barrel = BarrelChoice.Choose(stage, camera, _knowsFeature);
            if (_barrel is not null)
            {
                Plan(Intent.Throw, game, ScreenPoints.Of(camera, _barrel.Centre), now);
                return null;
            }
            var enemy = _targeting.ChooseEnemy(stage, camera, _profile, _random, _knowsRule);
            if (enemy is null)
                return NO_ENEMY_IN_SIGHT;
            _target = enemy;
            var point = _profile.Aim == AimStyle.Sighted && Targeting.PartToHit(enemy, camera, KnowsRule(enemy), out var centre) is not null
                ? centre
                : ScreenPoints.Of(camera, Targeting.BodyCentre(enemy, KnowsRule(enemy), camera.Transform.Position));
            Plan(Intent.Throw, game, point, now);
        }
        return null;
    }

    private void PlanButton(GameManager game, UiButton button, float pause, double now)
    {
        _intentButton = button;
        _intentPause = pause;
        Plan(Intent.Button, game, ScreenPoints.CentreOf(button), now);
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
                Tap(ScreenPoints.CentreOf(_intentButton!), _intentPause);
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
        var point = ScreenPoints.Of(character.Camera, item.Body.Position);
        PickTaps++;
        if (_profile.WrongTapChance > 0f && _random.NextDouble() < _profile.WrongTapChance)
        {
            point = Targeting.Beside(character.Camera, item, controller.RadiusHit, point, _random);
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
        if (_missile is not null)
        {
            ActMissileThrow(character);
            return;
        }
        if (_barrel is not null)
        {
            ActBarrelThrow(game, _barrel);
            return;
        }
        if (enemy is null || !enemy.IsAlive() || !enemy.IsLive)
            return;
        _aimYaw = Gaussian(_profile.AimErrorDegrees);
        _aimPitch = Gaussian(_profile.AimErrorDegrees);
        if (_profile.Aim == AimStyle.Sighted)
        {
            ActSightedThrow(game, enemy);
            return;
        }
        if (Aim(game, enemy, out var point))
        {
            _pointer.Press(WithAimError(character.Camera, point));
            _pending = Move.ReleaseThrow;
        }
    }

    // Clicks on the barrel where it shows, with a person's error; the expert through the throw model.
    private void ActBarrelThrow(GameManager game, ExplosiveBarrel barrel)
    {
        _barrel = null;
        if (barrel.IsBurst)
            return;
        var camera = game.Character.Camera;
        _aimYaw = Gaussian(_profile.AimErrorDegrees);
        _aimPitch = Gaussian(_profile.AimErrorDegrees);
        var point = ScreenPoints.Of(camera, barrel.Centre);
        if (_profile.Aim == AimStyle.Sighted)
            point += AimCorrection * ScreenPoints.ShortSide(camera);
        else if (!AimAt(game, barrel.Centre, out point))
            return;
        _thrownAtBarrel = true;
        BarrelThrows++;
        _pointer.Press(WithAimError(camera, point));
        _pending = Move.ReleaseThrow;
    }

    // Clicks where the missile shows now, with a person's error; it comes straight on, so no lead is needed.
    private void ActMissileThrow(Character character)
    {
        if (!MissileSight.IsFlying(_missile))
        {
            _missile = null;
            return;
        }
        _aimYaw = Gaussian(_profile.AimErrorDegrees);
        _aimPitch = Gaussian(_profile.AimErrorDegrees);
        _pointer.Press(WithAimError(character.Camera, ScreenPoints.Of(character.Camera, _missile!.Body.Position)));
        _pending = Move.ReleaseThrow;
    }

    // Clicks where the part it means shows, shifted by what its misses taught it, with a person's error.
    private void ActSightedThrow(GameManager game, Enemy enemy)
    {
        var camera = game.Character.Camera;
        var part = Targeting.PartToHit(enemy, camera, KnowsRule(enemy), out var centre);
        if (part is null)
            return;
        var meant = centre + AimCorrection * ScreenPoints.ShortSide(camera);
        _thrownItem = game.Character.PickUpController.PickuppedObject;
        _thrownAtPart = part;
        _thrownAtCentre = centre;
        _pointer.Press(WithAimError(camera, meant));
        _pending = Move.ReleaseThrow;
    }

    private void FinishMove(GameManager game)
    {
        if (_pending == Move.ReleaseThrow)
        {
            if (MissileSight.IsFlying(_missile))
            {
                _pointer.MoveTo(WithAimError(game.Character.Camera, ScreenPoints.Of(game.Character.Camera, _missile!.Body.Position)));
            }
            else if (_thrownAtBarrel)
            {
                _thrownAtBarrel = false;
            }
            else if (_profile.Aim == AimStyle.Solved)
            {
                // The release point decides the throw, so the aim is taken again with the enemy where it is now.
                var stage = game.LevelManager.CurrentLevel?.CurrentGameplayLevelGroup;
                var enemy = stage is null ? null : ReleaseTarget(stage, game.Character.Camera);
                if (enemy is not null && Aim(game, enemy, out var point))
                    _pointer.MoveTo(WithAimError(game.Character.Camera, point));
            }
            else if (_profile.LearnsFromMisses && _thrownItem.IsAlive() && _target.IsAlive() && _thrownAtPart is not null)
            {
                _missWatch.Start(_thrownItem!, _target!, _thrownAtPart, _thrownAtCentre, Engine.Time.GameTime);
            }
            _thrownItem = null;
            _thrownAtPart = null;
            _missile = null;
            Throws++;
        }
        _pointer.Release();
        _pending = Move.None;
    }

    // A learning player follows its last throw with the eye and moves its aim against where it went.
    private void WatchThrow(GameManager game)
    {
        if (!_missWatch.IsWatching || !_missWatch.Observe(game.Character.Camera, Engine.Time.GameTime, out var miss))
            return;
        var correction = AimCorrection - LEARNING_RATE * miss;
        float length = correction.Length();
        AimCorrection = length > LONGEST_CORRECTION ? correction * (LONGEST_CORRECTION / length) : correction;
        MissesSeen++;
    }

    private Enemy? ReleaseTarget(GameplayLevelGroup stage, Camera camera)
    {
        if (_profile.Target != TargetChoice.Nearest && _target.IsAlive() && _target!.IsLive)
            return _target;
        return Targeting.NearestEnemy(stage, camera, false, _knowsRule);
    }

    // A kind's rule of death is known to a player who knows everything, or once the game has shown it.
    private bool KnowsRule(Enemy enemy)
        => _profile.KnowsEveryRule || (GameManager.HasInstance && GameManager.Instance.ShownRules.Has(enemy.Kind.RuleName));

    // What a barrel does is known to a player who knows everything, or once the game has shown it.
    private bool KnowsFeature(FeatureKind kind)
        => _profile.KnowsEveryRule || (GameManager.HasInstance && GameManager.Instance.ShownRules.Has(kind.RuleName));

    // The screen point whose throw meets a still point, by the controller's throw model.
    private bool AimAt(GameManager game, Vector3 target, out Vector2 point)
    {
        point = default;
        var controller = game.Character.PickUpController;
        var item = controller.PickuppedObject;
        if (item is null || !controller.ThrowModel.TryAim(item.Body.Position, target, Physics.Gravity, out _, out _))
            return false;
        point = ScreenPoints.Of(game.Character.Camera, target);
        return float.IsFinite(point.X) && float.IsFinite(point.Y);
    }

    private void GiveUp(GameManager game, string reason)
    {
        _gaveUpOnLevel = true;
        _intent = Intent.None;
        _missWatch.Stop();
        OnGaveUp?.Invoke(new LevelResult(false, game.LevelIndex + 1, (float)game.LevelSeconds), reason);
        Engine.Log.Info($"autoplay gave up on level {game.LevelIndex + 1}: {reason}");
        // A person would restart from the pause menu; the player starts the level again the same way.
        if (IsPlayingOn)
            game.RestartLevel();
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

    // A normal draw with the given standard deviation, in degrees.
    private float Gaussian(float deviation)
    {
        if (deviation <= 0f)
            return 0f;
        double u1 = 1.0 - _random.NextDouble();
        double u2 = _random.NextDouble();
        return (float)(deviation * Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2));
    }

    // The screen point whose camera ray is the meant one turned by this throw's yaw and pitch error.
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
        return ScreenPoints.Of(camera, camera.Transform.Position + turned * AIM_ERROR_REACH);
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
        var target = Targeting.BodyCentre(enemy, KnowsRule(enemy), game.Character.Camera.Transform.Position);
        var velocity = _tracker.Velocity(enemy, Engine.Time.GameTime);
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
        point = ScreenPoints.Of(game.Character.Camera, led);
        return float.IsFinite(point.X) && float.IsFinite(point.Y);
    }
}
