namespace Veltrane;

/// <summary>Builds the level for the stored index: the start levels once each, then the loop levels over and over.</summary>
public sealed class LevelManager : Component
{
    // Played in place of every level when there is one.
    private Template<Level>? _debugLevel;
    private Template<Level>[] _startLevels = Array.Empty<Template<Level>>();
    private Template<Level>[] _loopLevels = Array.Empty<Template<Level>>();

    public Level? CurrentLevel { get; private set; }

    /// <summary>Where each enemy kind first appears in the order of play.</summary>
    public KindDebuts Debuts { get; private set; } = new();

    /// <summary>Called by the game scene builder; <paramref name="debugLevel"/>, when given, is played whatever the stored index.</summary>
    internal void Init(Template<Level>[] startLevels, Template<Level>[] loopLevels, Template<Level>? debugLevel, KindDebuts? debuts = null)
    {
        _startLevels = startLevels;
        _loopLevels = loopLevels;
        _debugLevel = debugLevel;
        Debuts = debuts ?? new KindDebuts();
    }

    /// <summary>Replaces the current level with the one for <paramref name="levelIndex"/>.</summary>
    public void GenerateLevel(int levelIndex)
    {
        // Gone at once, as an unloaded scene is: left to the end of the frame, the old level's clips,
        // routines, tweens and contacts would still run this frame and act on the new one.
        if (CurrentLevel.IsAlive())
            Engine.DestroyImmediate(CurrentLevel!.SceneObject);
        var hub = GameManager.Instance;
        hub.TutorialController.HideRuleHints();
        // A player this far has passed the levels where the earlier kinds were taught.
        Debuts.MarkPassed(levelIndex, hub.ShownRules);

        CurrentLevel = ChooseTemplate(levelIndex).Instantiate();
        CurrentLevel.Init();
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
        int starts = _startLevels.Length;
        // A damaged or hand-edited store can hold a negative index; play the first level rather than fail.
        if (levelIndex < 0)
            return starts > 0 ? _startLevels[0] : _loopLevels[0];
        if (levelIndex < starts)
            return _startLevels[levelIndex];
        // Taken in single precision as authored; equal to the integer remainder below 2^24.
        int loop = (int)((float)(levelIndex - starts) % (float)_loopLevels.Length);
        return _loopLevels[loop];
    }
}
