namespace Veltrane;

/// <summary>
/// A built-in player that plays only through the keys, as a person with no mouse would: Enter on the
/// start and result screens, Tab to move the highlight until it rests on the object or the enemy part it
/// wants, Space to pick or throw. It never touches the pointer. Its pace is its profile's reaction, drawn
/// from its own seeded random so a seed reproduces a run. Like the pointer player it gives up on a level
/// where it can make no move for a while, or that runs past a limit, and says why.
/// </summary>
public sealed class KeyPlayer : EngineSystem
{
    /// <summary>Real seconds between two taps of Tab in a row: a person runs through a list quicker than they decide.</summary>
    public const float REPEAT_SECONDS = 0.12f;
    /// <summary>Taps of Tab it makes looking for one part before it throws at what is highlighted.</summary>
    public const int MOST_TABS = 24;

    private ScriptedKeyboard _keyboard = new();
    private PlayerProfile _profile = PlayerProfile.Keys;
    private Random _random = new(0);
    private readonly GiveUpWatch _giveUp = new();
    private double _nextMoveTime;
    private int _tabs;

    public ScriptedKeyboard Keyboard => _keyboard;

    public PlayerProfile Profile => _profile;

    /// <summary>When false, the player never throws: it only starts levels and picks up.</summary>
    public bool IsThrowing { get; set; } = true;

    /// <summary>When false, the player stops at a win or a loss instead of going on.</summary>
    public bool IsPlayingOn { get; set; } = true;

    public int Throws { get; private set; }

    /// <summary>Keys it has struck so far.</summary>
    public int Taps { get; private set; }

    /// <summary>Raised when it gives up on a level, with the level as a lost result and the reason; a player that plays on then starts it again.</summary>
    public event Action<LevelResult, string>? OnGaveUp
    {
        add => _giveUp.OnGaveUp += value;
        remove => _giveUp.OnGaveUp -= value;
    }

    /// <summary>
    /// Hands <paramref name="engine"/>'s keyboard to the player and takes its pointer away, so nothing but
    /// <paramref name="keyboard"/>'s keys reaches the game.
    /// </summary>
    public static KeyPlayer Attach(Engine engine, ScriptedKeyboard keyboard, PlayerProfile? profile = null, int seed = 0)
    {
        var player = engine.GetSystem<KeyPlayer>();
        player._keyboard = keyboard;
        player._profile = profile ?? PlayerProfile.Keys;
        player._random = new Random(seed);
        player._profile.ApplyAssists(engine);
        engine.Keys.Device = keyboard;
        engine.Input.Device = null;
        return player;
    }

    public override void Update()
    {
        var game = Engine.Globals<GameManager.Holder>().Instance;
        if (!game.IsAlive() || game!.IsPaused)
            return;
        var state = game.GameState;
        if (state != GameState.Gameplay)
            _giveUp.LeavePlay();
        if (Engine.Time.RealTime < _nextMoveTime || _giveUp.HasGivenUp)
            return;
        if (state == GameState.Gameplay)
        {
            Play(game);
        }
        else if (MenuMove.IsCalledFor(state, IsPlayingOn, out float pause))
        {
            if (state == GameState.TapToPlay)
                _giveUp.StartRun();
            Tap(Key.Enter, pause);
        }
    }

    private void Play(GameManager game)
    {
        string? stuck = Move(game);
        string? reason = _giveUp.Judge(game.LevelSeconds, stuck);
        if (reason is not null)
            GiveUp(game, reason);
    }

    // Strikes the next key of play; says what stops it when there is none to strike (null while it only waits).
    private string? Move(GameManager game)
    {
        var character = game.Character;
        var stage = game.LevelManager.CurrentLevel?.CurrentGameplayLevelGroup;
        if (character.IsMovement || stage is null)
            return null;
        var controller = character.PickUpController;
        var focus = Engine.Globals<AimFocus>();
        bool highlighting = focus.Mode == AimMode.Highlight;
        switch (controller.PickUpState)
        {
            case PickUpState.Empty:
                if (highlighting && focus.Object is not null)
                {
                    Decide(Key.Space);
                    return null;
                }
                if (!Targeting.AnyLeftToPick(stage))
                    return GiveUpWatch.NOTHING_TO_THROW;
                Decide(Key.Tab);
                return highlighting ? GiveUpWatch.NOTHING_IN_REACH : null;
            case PickUpState.PickUpped when IsThrowing:
                var enemy = Targeting.NearestEnemy(stage, character.Camera, false, _ => _profile.KnowsEveryRule);
                if (enemy is null)
                    return GiveUpWatch.NO_ENEMY_IN_SIGHT;
                if (!highlighting || focus.Part is null)
                {
                    Decide(Key.Tab);
                    return null;
                }
                if (focus.Part == Wanted(enemy) || _tabs >= MOST_TABS)
                {
                    _tabs = 0;
                    Throws++;
                    Decide(Key.Space);
                    return null;
                }
                _tabs++;
                Tap(Key.Tab, REPEAT_SECONDS);
                return null;
        }
        return null;
    }

    // The part it goes for: a leg where only the legs kill, else the heaviest part bare of armour.
    private RagdollElement? Wanted(Enemy enemy)
    {
        bool byLegs = _profile.KnowsEveryRule && enemy.Kind.Death == EnemyDeath.BothLegs;
        RagdollElement? best = null;
        var parts = enemy.RagdollElements;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.IsDestructed || (_profile.KnowsEveryRule && part.IsArmoured) || (byLegs && !PartSight.IsLeg(part)))
                continue;
            if (best is null || part.Body.Mass > best.Body.Mass)
                best = part;
        }
        return best;
    }

    // A key struck once a decision is made: after the reaction.
    private void Decide(Key key)
    {
        Tap(key, MathF.Max(PlayerPace.Reaction(_profile, _random), REPEAT_SECONDS));
    }

    private void Tap(Key key, float pause)
    {
        _keyboard.Tap(key);
        Taps++;
        _nextMoveTime = Engine.Time.RealTime + pause;
    }

    private void GiveUp(GameManager game, string reason)
    {
        _tabs = 0;
        _giveUp.GiveUp(Engine, game, reason, IsPlayingOn);
    }
}
