namespace Veltrane;

/// <summary>
/// When a simulated player gives up on a level: once it has had no move to make for a while, or once the
/// level runs past a limit whatever happens. Giving up reports the level as lost with the reason, and a
/// player that plays on starts the level again from the pause menu, as a person would.
/// </summary>
public sealed class GiveUpWatch
{
    /// <summary>Seconds of play with no move it can make before it gives up on the level.</summary>
    public const double STUCK_SECONDS = 20;
    /// <summary>Seconds of play after which it gives up on a level whatever happens.</summary>
    public const double LEVEL_LIMIT_SECONDS = 180;
    public const string NOTHING_TO_THROW = "nothing left to throw";
    public const string NOTHING_IN_REACH = "no object in reach";
    public const string NO_ENEMY_IN_SIGHT = "no enemy in sight";
    public static readonly string LEVEL_TOO_LONG = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"the level went on past {LEVEL_LIMIT_SECONDS:0} s");

    private double _lastMoveSeconds;

    /// <summary>True from giving up on a level until the game leaves play.</summary>
    public bool HasGivenUp { get; private set; }

    /// <summary>Raised when it gives up, with the level as a lost result and the reason.</summary>
    public event Action<LevelResult, string>? OnGaveUp;

    /// <summary>A level is about to start from the start screen: no time has gone by without a move.</summary>
    public void StartRun() => _lastMoveSeconds = 0;

    /// <summary>The game is out of play: a level given up on may be played again.</summary>
    public void LeavePlay() => HasGivenUp = false;

    /// <summary>
    /// The reason to give up after a decision in play, or null to play on; <paramref name="stuck"/> says
    /// what stopped the player from making a move, null when it made one or only waits for the game.
    /// </summary>
    public string? Judge(double levelSeconds, string? stuck)
    {
        if (stuck is null)
            _lastMoveSeconds = levelSeconds;
        else if (levelSeconds - _lastMoveSeconds >= STUCK_SECONDS)
            return stuck;
        return levelSeconds >= LEVEL_LIMIT_SECONDS ? LEVEL_TOO_LONG : null;
    }

    public void GiveUp(Engine engine, GameManager game, string reason, bool playOn)
    {
        HasGivenUp = true;
        OnGaveUp?.Invoke(new LevelResult(false, game.LevelIndex + 1, (float)game.LevelSeconds), reason);
        engine.Log.Info($"autoplay gave up on level {game.LevelIndex + 1}: {reason}");
        if (playOn)
            game.RestartLevel();
    }
}
