namespace Veltrane.Tools.LevelTool;

/// <summary>
/// Plays one level file once in the headless host: the real game, tutorial done, with the built-in player
/// of a profile until the level is won or lost, or the player gives up on it. The level is given its own
/// folder and manifest so any file plays, shipped or not.
/// </summary>
public static class LevelRun
{
    public const float FRAME_TIME = 1f / 60f;
    public const int WIDTH = 1280;
    public const int HEIGHT = 720;
    public const float MAX_SECONDS = 240f;

    public static RunResult Play(string levelFile, PlayerProfile profile, int seed, bool throwing = true)
    {
        string folder = Path.Combine(Path.GetTempPath(), "leveltool-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string name = Path.GetFileName(levelFile);
            // Read through the checks: a FIFO or /dev/zero given as a level would block or fill the disk.
            File.WriteAllText(Path.Combine(folder, name), ContentFiles.ReadText(name, levelFile));
            File.WriteAllText(Path.Combine(folder, LevelCatalog.MANIFEST_FILE),
                $"{{ \"startLevels\": [\"{name}\"], \"loopLevels\": [\"{name}\"] }}");
            return PlayIn(folder, name, profile, seed, throwing);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static RunResult PlayIn(string folder, string name, PlayerProfile profile, int seed, bool throwing)
    {
        var host = new HeadlessHost(seed: seed, frameTime: FRAME_TIME, width: WIDTH, height: HEIGHT);
        var engine = host.Engine;
        GameBoot.RegisterScenes(engine);
        AnalyticsManager.SetClient(engine, new SilentAnalytics());
        TutorialController.SetComplete(TutorialState.PickUp);
        TutorialController.SetComplete(TutorialState.Throw);
        PrefsContainer.Level = 0;
        engine.Globals<GameOptions>().LevelDirectory = folder;
        LevelResult? result = null;
        GameBoot.OnLevelResult(engine, r => result ??= r);
        host.Boot(GameBoot.FIRST_SCENE);

        string? gaveUp = null;
        void OnGaveUp(LevelResult r, string reason)
        {
            gaveUp ??= reason;
            result ??= r;
        }
        Func<int> throws;
        if (profile.PlaysByKeys)
        {
            var keys = KeyPlayer.Attach(engine, host.Keyboard, profile, seed);
            keys.IsPlayingOn = false;
            keys.IsThrowing = throwing;
            keys.OnGaveUp += OnGaveUp;
            throws = () => keys.Throws;
        }
        else
        {
            var player = Autoplayer.Attach(engine, host.Pointer, profile, seed);
            player.IsPlayingOn = false;
            player.IsThrowing = throwing;
            player.OnGaveUp += OnGaveUp;
            throws = () => player.Throws;
        }
        var watch = new ThrowWatch();
        int maxFrames = (int)(MAX_SECONDS / FRAME_TIME);
        for (int frame = 0; frame < maxFrames && result is null; frame++)
        {
            host.Step();
            watch.Observe();
        }
        string theme = LevelFileReader.ReadLevel(name, ContentFiles.ReadText(name, Path.Combine(folder, name))).Theme;
        return new RunResult(Path.GetFileNameWithoutExtension(name), theme, profile.Name, seed,
            result?.IsWon ?? false, result?.Seconds ?? MAX_SECONDS, throws(), watch.Hits, watch.ClosestApproach,
            result is null ? $"still playing after {MAX_SECONDS:0} s" : gaveUp);
    }
}
