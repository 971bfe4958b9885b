namespace Veltrane;

/// <summary>Builds the level for the stored index: the start levels once each, then the loop levels over and over.</summary>
public sealed class LevelManager : Component
{
    /// <summary>The game scene's hub, handed over by the scene's builder.</summary>
    internal GameManager Hub { get => field ?? throw Wiring.Missing(this); set; }

    // Played in place of every level when there is one.
    private Template<Level>? _debugLevel;
    private Template<Level>[] _startLevels = Array.Empty<Template<Level>>();
    private Template<Level>[] _loopLevels = Array.Empty<Template<Level>>();
    private LevelSheet[] _startSheets = Array.Empty<LevelSheet>();
    private LevelSheet[] _loopSheets = Array.Empty<LevelSheet>();
    private LevelSheet? _debugSheet;

    public Level? CurrentLevel { get; private set; }

    /// <summary>Where each enemy kind first appears in the order of play.</summary>
    public KindDebuts Debuts { get; private set; } = new();

    /// <summary>Called by the game scene builder; <paramref name="debugLevel"/>, when given, is played whatever the stored index.</summary>
    internal void Wire(Template<Level>[] startLevels, Template<Level>[] loopLevels, Template<Level>? debugLevel, KindDebuts? debuts = null)
    {
        _startLevels = startLevels;
        _loopLevels = loopLevels;
        _debugLevel = debugLevel;
        Debuts = debuts ?? new KindDebuts();
    }

    /// <summary>The theme and enemy count of each level, in the order of the templates; called by the game scene builder.</summary>
    internal void Describe(LevelSheet[] startLevels, LevelSheet[] loopLevels, LevelSheet? debugLevel)
    {
        _startSheets = startLevels;
        _loopSheets = loopLevels;
        _debugSheet = debugLevel;
    }

    /// <summary>How many levels the first round plays: every start and loop level once.</summary>
    public int FirstRoundCount => _debugLevel is not null ? 1 : _startLevels.Length + _loopLevels.Length;

    /// <summary>The theme and enemy count of the level played at a stored index; an empty sheet where none was given.</summary>
    public LevelSheet SheetOf(int levelIndex)
    {
        if (_debugLevel is not null)
            return _debugSheet ?? default;
        int at = Place(levelIndex, _startSheets.Length, _loopSheets.Length);
        if (at < 0)
            return default;
        return at < _startSheets.Length ? _startSheets[at] : _loopSheets[at - _startSheets.Length];
    }

    /// <summary>Replaces the current level with the one for <paramref name="levelIndex"/>.</summary>
    public void GenerateLevel(int levelIndex)
    {
        // Gone at once, as an unloaded scene is: left to the end of the frame, the old level's clips,
        // routines, tweens and contacts would still run this frame and act on the new one.
        if (CurrentLevel.IsAlive())
            Engine.DestroyImmediate(CurrentLevel!.SceneObject);
        var hub = Hub;
        hub.TutorialController.HideRuleHints();
        // A player this far has passed the levels where the earlier kinds were taught.
        Debuts.MarkPassed(levelIndex, hub.ShownRules);

        CurrentLevel = ChooseTemplate(levelIndex).Instantiate(Engine);
        CurrentLevel.Begin();
        hub.Character.SetNewPath(CurrentLevel.PathManager.CurrentPathElement);
    }

    /// <summary>The round and place in it of a stored level index, as the screens tell the player.</summary>
    public LevelRound RoundOf(int levelIndex)
        => _debugLevel is not null ? new LevelRound(1, levelIndex + 1, 0) : LevelRound.Of(levelIndex, _startLevels.Length, _loopLevels.Length);

    /// <summary>The template for a stored level index.</summary>
    public Template<Level> ChooseTemplate(int levelIndex)
    {
        if (_debugLevel is not null)
            return _debugLevel;
        int at = Place(levelIndex, _startLevels.Length, _loopLevels.Length);
        return at < _startLevels.Length ? _startLevels[at] : _loopLevels[at - _startLevels.Length];
    }

    // Where a stored index falls among the start levels followed by the loop levels; -1 with none.
    private static int Place(int levelIndex, int starts, int loops)
    {
        if (starts + loops == 0)
            return -1;
        // A damaged or hand-edited store can hold a negative index; play the first level rather than fail.
        if (levelIndex < 0)
            return 0;
        if (levelIndex < starts)
            return levelIndex;
        if (loops == 0)
            return starts - 1;
        // Taken in single precision as authored; equal to the integer remainder below 2^24.
        return starts + (int)((levelIndex - starts) % (float)loops);
    }
}
