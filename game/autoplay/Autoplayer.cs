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
    private readonly EnemyTracker _tracker = new();
    private readonly RuleKnowledge _rules = new();
    private readonly ThrowChoice _choice = new();
    private readonly ThrowAim _aim;
    private readonly AimLearning _learning = new();
    private readonly PointerHand _hand = new();
    private readonly GiveUpWatch _giveUp = new();
    private PlayerProfile _profile = PlayerProfile.Expert;
    private Random _random = new(0);

    // The decision being carried out: made at one moment, acted on after the reaction and the travel.
    private Intent _intent;
    private GameState _intentState;
    private UiButton? _intentButton;
    private float _intentPause;
    private PickUpObject? _intentItem;

    // The throw under way: a barrel's, or a sighted one with what it was thrown at, for the eye to follow.
    private bool _thrownAtBarrel;
    private PickUpObject? _thrownItem;
    private RagdollElement? _thrownAtPart;
    private Vector2 _thrownAtCentre;

    private enum Intent { None, Button, Pick, Throw }

    public Autoplayer() => _aim = new ThrowAim(_tracker);

    public ScriptedPointer Pointer => _hand.Pointer;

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
    public Vector2 AimCorrection => _learning.Correction;

    /// <summary>How many throws it has watched to the end and learnt from.</summary>
    public int MissesSeen => _learning.MissesSeen;

    /// <summary>
    /// Raised when it gives up on a level it cannot finish, with the level as a lost result and the
    /// reason; a player that plays on then starts the level again.
    /// </summary>
    public event Action<LevelResult, string>? OnGaveUp
    {
        add => _giveUp.OnGaveUp += value;
        remove => _giveUp.OnGaveUp -= value;
    }

    /// <summary>
    /// Hands <paramref name="engine"/>'s pointer to the player, which drives <paramref name="pointer"/> as
    /// <paramref name="profile"/> plays (the expert when none), its chance drawn from <paramref name="seed"/>.
    /// </summary>
    public static Autoplayer Attach(Engine engine, ScriptedPointer pointer, PlayerProfile? profile = null, int seed = 0)
    {
        var player = engine.GetSystem<Autoplayer>();
        player.Wire(pointer, profile ?? PlayerProfile.Expert, seed);
        player.Profile.ApplyAssists(engine);
        engine.Input.Device = pointer;
        return player;
    }

    private void Wire(ScriptedPointer pointer, PlayerProfile profile, int seed)
    {
        _hand.Pointer = pointer;
        _profile = profile;
        _rules.Profile = profile;
        _rules.Engine = Engine;
        _random = new Random(seed);
    }

    public static Autoplayer Attach(Engine engine) => Attach(engine, new ScriptedPointer());

    public override void Update()
    {
        double now = Engine.Time.RealTime;
        var game = Engine.Globals<GameManager.Holder>().Instance;
        if (!game.IsAlive())
        {
            _hand.LetGo();
            _intent = Intent.None;
            return;
        }
        // A person waits while the game is paused; a held press is let go after it.
        if (game!.IsPaused)
            return;
        if (_learning.IsWatching)
            _learning.Watch(game.Character.Camera, Engine.Time.GameTime);
        if (_hand.IsPressed)
        {
            FinishMove(game);
            return;
        }
        if (game.GameState != GameState.Gameplay)
            _giveUp.LeavePlay();
        else if (_giveUp.HasGivenUp)
            return;
        if (_hand.IsResting(now))
            return;
        if (_intent == Intent.None)
            Decide(game, now);
        else if (game.GameState == GameState.Gameplay && game.LevelManager.CurrentLevel?.CurrentGameplayLevelGroup is { } stage)
            _tracker.Track(stage, Engine.Time.GameTime);
        if (_intent == Intent.None)
            return;
        if (_hand.HasArrived(now))
            Act(game);
        else
            _hand.Travel(now);
    }

    private void Decide(GameManager game, double now)
    {
        var state = game.GameState;
        if (state == GameState.Gameplay)
        {
            string? stuck = DecideInPlay(game, now);
            string? reason = _giveUp.Judge(game.LevelSeconds, stuck);
            if (reason is not null)
                GiveUp(game, reason);
            return;
        }
        if (!MenuMove.IsCalledFor(state, IsPlayingOn, out float pause))
            return;
        if (state == GameState.TapToPlay)
            _giveUp.StartRun();
        _intentButton = MenuMove.Button(game.Ui, state);
        _intentPause = pause;
        Plan(Intent.Button, game, ScreenPoints.CentreOf(_intentButton), now);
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
                return Targeting.AnyLeftToPick(stage) ? GiveUpWatch.NOTHING_IN_REACH : GiveUpWatch.NOTHING_TO_THROW;
            _intentItem = item;
            Plan(Intent.Pick, game, ScreenPoints.Of(camera, item.Body.Position), now);
        }
        else if (controller.PickUpState == PickUpState.PickUpped && IsThrowing)
        {
            if (!_choice.Choose(stage, camera, _profile, _rules, out var point))
                return GiveUpWatch.NO_ENEMY_IN_SIGHT;
            Plan(Intent.Throw, game, point, now);
        }
        return null;
    }

    private void Plan(Intent intent, GameManager game, Vector2 point, double now)
    {
        _intent = intent;
        _intentState = game.GameState;
        float reaction = PlayerPace.Reaction(_profile, _random);
        _hand.Reach(point, now, reaction, _profile, MathF.Min(Engine.Screen.Width, Engine.Screen.Height));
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
                _hand.Tap(ScreenPoints.CentreOf(_intentButton!), _intentPause, Engine.Time.RealTime);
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
        // One that rolled or bounced out of the window meanwhile cannot be clicked: it looks again.
        if (!ScreenPoints.OnScreen(character.Camera, item.Body.Position))
            return;
        PickTaps++;
        if (_profile.WrongTapChance > 0f && _random.NextDouble() < _profile.WrongTapChance)
        {
            point = Targeting.Beside(character.Camera, item, controller.RadiusHit, point, _random);
            StrayTaps++;
        }
        _hand.Tap(point, PlayerPace.MOVE_PAUSE, Engine.Time.RealTime);
    }

    private void ActThrow(GameManager game)
    {
        var character = game.Character;
        var enemy = _choice.Enemy;
        if (character.IsMovement || character.PickUpController.PickUpState != PickUpState.PickUpped || !IsThrowing)
            return;
        if (_choice.Missile is not null)
        {
            ActMissileThrow(character);
            return;
        }
        if (_choice.Barrel is { } barrel)
        {
            ActBarrelThrow(character, barrel);
            return;
        }
        if (enemy is null || !enemy.IsAlive() || !enemy.IsLive)
            return;
        _aim.DrawError(_profile.AimErrorDegrees, _random);
        if (_profile.Aim == AimStyle.Sighted)
        {
            ActSightedThrow(character, enemy);
            return;
        }
        if (_aim.AtEnemy(character, enemy, _rules.Knows(enemy), Engine.Time.GameTime, out var point))
            _hand.PressThrow(_aim.WithError(character.Camera, point));
    }

    // Clicks on the barrel where it shows, with a person's error; the expert through the throw model.
    private void ActBarrelThrow(Character character, ExplosiveBarrel barrel)
    {
        _choice.ForgetBarrel();
        if (barrel.IsBurst)
            return;
        var camera = character.Camera;
        _aim.DrawError(_profile.AimErrorDegrees, _random);
        var point = ScreenPoints.Of(camera, barrel.Centre);
        if (_profile.Aim == AimStyle.Sighted)
            point += _learning.Shift(camera);
        else if (!ThrowAim.AtStill(character, barrel.Centre, out point))
            return;
        _thrownAtBarrel = true;
        BarrelThrows++;
        _hand.PressThrow(_aim.WithError(camera, point));
    }

    // Clicks where the missile shows now, with a person's error; it comes straight on, so no lead is needed.
    private void ActMissileThrow(Character character)
    {
        if (!MissileSight.IsFlying(_choice.Missile))
        {
            _choice.ForgetMissile();
            return;
        }
        _aim.DrawError(_profile.AimErrorDegrees, _random);
        _hand.PressThrow(_aim.WithError(character.Camera, ScreenPoints.Of(character.Camera, _choice.Missile!.Body.Position)));
    }

    // Clicks where the part it means shows, shifted by what its misses taught it, with a person's error.
    private void ActSightedThrow(Character character, Enemy enemy)
    {
        var camera = character.Camera;
        var part = Targeting.PartToHit(enemy, camera, _rules.Knows(enemy), out var centre);
        if (part is null)
            return;
        var meant = centre + _learning.Shift(camera);
        _thrownItem = character.PickUpController.PickuppedObject;
        _thrownAtPart = part;
        _thrownAtCentre = centre;
        _hand.PressThrow(_aim.WithError(camera, meant));
    }

    private void FinishMove(GameManager game)
    {
        if (_hand.IsHoldingThrow)
        {
            ReleaseThrow(game);
            Throws++;
        }
        _hand.Release();
    }

    // Sets where the throw is let go: the missile where it is now, the solved aim taken again, or for a
    // learning player the start of watching where the throw goes.
    private void ReleaseThrow(GameManager game)
    {
        var camera = game.Character.Camera;
        if (MissileSight.IsFlying(_choice.Missile))
        {
            _hand.MoveTo(_aim.WithError(camera, ScreenPoints.Of(camera, _choice.Missile!.Body.Position)));
        }
        else if (_thrownAtBarrel)
        {
            _thrownAtBarrel = false;
        }
        else if (_profile.Aim == AimStyle.Solved)
        {
            // The release point decides the throw, so the aim is taken again with the enemy where it is now.
            var stage = game.LevelManager.CurrentLevel?.CurrentGameplayLevelGroup;
            var enemy = stage is null ? null : _choice.AtRelease(stage, camera, _profile, _rules);
            if (enemy is not null && _aim.AtEnemy(game.Character, enemy, _rules.Knows(enemy), Engine.Time.GameTime, out var point))
                _hand.MoveTo(_aim.WithError(camera, point));
        }
        else if (_profile.LearnsFromMisses && _thrownItem.IsAlive() && _choice.Enemy.IsAlive() && _thrownAtPart is not null)
        {
            _learning.Follow(_thrownItem!, _choice.Enemy!, _thrownAtPart, _thrownAtCentre, Engine.Time.GameTime);
        }
        _thrownItem = null;
        _thrownAtPart = null;
        _choice.ForgetMissile();
    }

    private void GiveUp(GameManager game, string reason)
    {
        _intent = Intent.None;
        _learning.Stop();
        _giveUp.GiveUp(Engine, game, reason, IsPlayingOn);
    }
}
