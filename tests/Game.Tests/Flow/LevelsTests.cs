using Core;
using Veltrane;

namespace Veltrane.Tests.Flow;

public sealed class LevelsTests : IDisposable
{
    private float _balloonAhead = 8f;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "veltrane-fixture-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, true);
    }

    public static TheoryData<int, string> Selection => new()
    {
        { 0, "S0" }, { 1, "S1" }, { 2, "S2" },
        { 3, "L0" }, { 4, "L1" }, { 5, "L2" }, { 6, "L3" },
        { 7, "L0" }, { 10, "L3" }, { 3 + 4 * 1000, "L0" },
        // A damaged store: play the first level instead of failing.
        { -1, "S0" }, { -50, "S0" },
    };

    [Theory]
    [MemberData(nameof(Selection))]
    public void Start_levels_play_once_then_the_loop_repeats(int levelIndex, string expected)
    {
        _ = new HeadlessHost();
        var manager = new SceneObject("LevelManager").AddComponent<LevelManager>();
        manager._startLevels = Enumerable.Range(0, 3).Select(i => Named("S" + i)).ToArray();
        manager._loopLevels = Enumerable.Range(0, 4).Select(i => Named("L" + i)).ToArray();

        Assert.Equal(expected, manager.ChooseTemplate(levelIndex).Name);

        manager._isUseDebugLevel = true;
        manager._debugLevel = Named("D");
        Assert.Equal("D", manager.ChooseTemplate(levelIndex).Name);
    }

    [Fact]
    public void A_negative_stored_index_without_start_levels_plays_the_first_loop_level()
    {
        _ = new HeadlessHost();
        var manager = new SceneObject("LevelManager").AddComponent<LevelManager>();
        manager._loopLevels = new[] { Named("L0"), Named("L1") };
        Assert.Equal("L0", manager.ChooseTemplate(-3).Name);
    }

    [Fact]
    public void A_level_counts_every_enemy_of_its_fighting_stages_and_walks_its_stages_and_segments()
    {
        WriteFixture(3, 1, 2);
        var game = new GameHost(e =>
        {
            e.Globals<GameOptions>().LevelDirectory = _dir;
            PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 1);
        });
        var level = game.Level;

        Assert.Equal(6, level.EnemiesCount);
        Assert.Equal(4, level.LevelGroups.Count);
        Assert.Equal(new[] { 3, 1, 2 }, level.LevelGroups.Take(3).Select(g => ((GameplayLevelGroup)g).EnemiesCount));
        Assert.All(level.LevelGroups.Take(3).Cast<GameplayLevelGroup>().SelectMany(g => g.Enemies), e => Assert.NotNull(e.AnimatorController));
        Assert.Equal(LevelPressetType.Finish, level.LevelGroups[3].LevelPressetType);
        Assert.Same(level.PathManager.GetPathElement(0), game.Hub.Character.CurrentPath);

        var path = level.PathManager;
        Assert.NotNull(path.NextPathElement());
        Assert.NotNull(path.NextPathElement());
        Assert.Null(path.NextPathElement());
        Assert.Null(path.GetPathElement(3));

        Assert.NotNull(level.NextGroup());
        Assert.NotNull(level.NextGroup());
        Assert.Null(level.NextGroup());
        Assert.IsType<FinishLevelGroup>(level.CurrentLevelGroup);
        Assert.Null(level.GetPickUpObject(level.SceneObject));
        level.NextGroup();
        Assert.Null(level.CurrentLevelGroup);
    }

    [Fact]
    public void The_finish_balloon_drops_from_20_to_its_authored_height_in_2_seconds()
    {
        WriteFixture(1);
        var game = new GameHost(e =>
        {
            e.Globals<GameOptions>().LevelDirectory = _dir;
            PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 1);
        });
        var finish = (FinishLevelGroup)game.Level.LevelGroups[^1];
        var balloon = finish._hotAir;
        Assert.False(balloon.ActiveSelf);

        finish.StartMoveToPresset();
        Assert.True(balloon.ActiveSelf);
        Assert.Equal(20f, balloon.Transform.Position.Y, 3);
        game.Host.StepSeconds(1f);
        Assert.InRange(balloon.Transform.Position.Y, 3.5f, 19f);
        game.Host.StepSeconds(1.1f);
        Assert.Equal(3f, balloon.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(8f, true)]
    [InlineData(2f, true)]
    [InlineData(40f, false)]
    public void The_finish_balloon_settles_where_the_camera_at_the_path_end_sees_its_top(float ahead, bool moves)
    {
        _balloonAhead = ahead;
        WriteFixture(1);
        var game = new GameHost(e =>
        {
            e.Globals<GameOptions>().LevelDirectory = _dir;
            PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 1);
        });
        var finish = (FinishLevelGroup)game.Level.LevelGroups[^1];
        var balloon = finish._hotAir.Transform;
        var authored = balloon.Position;
        var path = game.Hub.Character.CurrentPath!.Spline!;
        var stop = path.Evaluate(path.Length).Position;

        finish.StartMoveToPresset();
        game.Host.StepSeconds(FinishLevelGroup.BALLOON_DESCENT_SECONDS + 0.1f);

        var settled = balloon.Position;
        Assert.Equal(authored.Y, settled.Y, 3);
        if (!moves)
        {
            Assert.Equal(authored, settled);
            return;
        }
        // Pushed straight away from the stop, not sideways.
        var before = Vector3.Normalize(new Vector3(authored.X - stop.X, 0f, authored.Z - stop.Z));
        var after = new Vector3(settled.X - stop.X, 0f, settled.Z - stop.Z);
        Assert.True(Vector3.Dot(before, Vector3.Normalize(after)) > 0.999f);
        float top = finish._hotAir.GetComponentsInChildren<MeshRenderer>().Max(r => r.WorldBounds.Max.Y);
        float rise = top - (stop.Y + CharacterRig.EYE_HEIGHT);
        float degrees = MathF.Atan2(rise, after.Length()) * 180f / MathF.PI;
        Assert.InRange(degrees, 0f, CharacterRig.FIELD_OF_VIEW * 0.5f - CharacterRig.CAMERA_PITCH);
    }

    [Fact]
    public void A_shipped_level_builds_its_theme_scenery_and_recolours_the_private_sky()
    {
        var game = new GameHost(e => PrefsStore.SetInt(nameof(PrefsKey.Level), 2));
        var sky = RenderSettings.Of(game.Engine).Skybox!;
        var island = game.Hub.ThemeManager.GetTheme(ThemeEnviroment.Island);

        Assert.Equal(ThemeEnviroment.Island, game.Level.ThemeEnviroment);
        Assert.Equal(island.SkyboxStartColor, sky.GetColor(ThemeManager.SKY_START_COLOR));
        Assert.Equal(island.SkyboxEndColor, sky.GetColor(ThemeManager.SKY_END_COLOR));
        Assert.Equal(island.IsUseFog, RenderSettings.Of(game.Engine).Fog);
        var scenery = game.Level.SceneObject.Transform.Find("Scenery")!;
        Assert.Contains(scenery.Children, c => c.SceneObject.Name == "Palm");
        Assert.NotEmpty(scenery.SceneObject.GetComponentsInChildren<MeshRenderer>());
    }

    private static Template<Level> Named(string name) => new(name, () => new SceneObject(name));

    private void WriteFixture(params int[] enemiesPerStage)
    {
        Directory.CreateDirectory(_dir);
        var stages = new List<string>();
        var segments = new List<string>();
        for (int s = 0; s < enemiesPerStage.Length; s++)
        {
            float z = s * 30f;
            var enemies = Enumerable.Range(0, enemiesPerStage[s]).Select(e => $$"""{ "kind": "Normal", "position": [{{e * 2}}, 0, {{z + 12}}] }""");
            stages.Add($$"""{ "type": "Gameplay", "position": [0, 0, {{z}}], "throwables": [{ "kind": "Crate", "position": [1, 0, {{z + 3}}] }], "enemies": [{{string.Join(",", enemies)}}] }""");
            segments.Add($$"""{ "points": [[0, 0, {{z}}], [0, 0, {{z + 30}}]] }""");
        }
        float fz = enemiesPerStage.Length * 30f;
        stages.Add($$"""{ "type": "Finish", "position": [0, 0, {{fz}}], "balloon": { "position": [0, 3, {{fz + _balloonAhead}}] } }""");
        File.WriteAllText(Path.Combine(_dir, "fixture.json"),
            $$"""{ "theme": "Forest", "stages": [{{string.Join(",", stages)}}], "segments": [{{string.Join(",", segments)}}] }""");
        File.WriteAllText(Path.Combine(_dir, LevelCatalog.MANIFEST_FILE), """{ "startLevels": ["fixture.json"], "loopLevels": ["fixture.json"] }""");
    }
}
