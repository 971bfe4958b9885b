/*
 * Checks how a level is chosen, built from its JSON and walked through, and where its finish
 * balloon and scenery end up. The selection tests wire named templates into a LevelManager and
 * need no files. The stage and balloon-descent tests call WriteFixture first and then boot a
 * GameHost whose callback points LevelDirectory at that folder. The others boot shipped levels by
 * their stored index. xUnit creates the class anew for each case, so the folder name and balloon
 * distance are not shared between cases.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Flow;

public sealed class LevelsTests : IDisposable
{
    /// <summary>
    /// Distance in z from the finish stage to the balloon; WriteFixture reads it, so a test that
    /// changes it must do so before that call.
    /// </summary>
    private float _balloonAhead = 8f;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "veltrane-fixture-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The selection tests write no fixture, and Directory.Delete throws on a folder that does
        // not exist.
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Pairs a stored level index with the template expected from three start levels and four loop
    /// levels. Past the start levels the loop position is (index - 3) % 4: index 10 gives 7 % 4 =
    /// 3, so L3, and 4003 gives 4000 % 4 = 0, so L0.
    /// </summary>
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
        var starts = Enumerable.Range(0, 3).Select(i => Named("S" + i)).ToArray();
        var loops = Enumerable.Range(0, 4).Select(i => Named("L" + i)).ToArray();
        manager.Wire(starts, loops, null);

        Assert.Equal(expected, manager.ChooseTemplate(levelIndex).Name);

        // A third template overrides the choice for each index in the table, the negative ones
        // included.
        manager.Wire(starts, loops, Named("D"));
        Assert.Equal("D", manager.ChooseTemplate(levelIndex).Name);
    }

    [Fact]
    public void A_negative_stored_index_without_start_levels_plays_the_first_loop_level()
    {
        _ = new HeadlessHost();
        var manager = new SceneObject("LevelManager").AddComponent<LevelManager>();
        manager.Wire(Array.Empty<Template<Level>>(), new[] { Named("L0"), Named("L1") }, null);
        Assert.Equal("L0", manager.ChooseTemplate(-3).Name);
    }

    [Fact]
    public void A_level_counts_every_enemy_of_its_fighting_stages_and_walks_its_stages_and_segments()
    {
        // Three fighting stages at z 0, 30 and 60 with 3, 1 and 2 enemies, each with its own path
        // segment, then the finish stage at z 90, which has no segment. Hence 6 enemies, 4 groups
        // and 3 path elements below.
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
        // The path starts on element 0, so two steps reach elements 1 and 2 and the third finds
        // nothing.
        Assert.NotNull(path.NextPathElement());
        Assert.NotNull(path.NextPathElement());
        Assert.Null(path.NextPathElement());
        Assert.Null(path.GetPathElement(3));

        Assert.NotNull(level.NextGroup());
        Assert.NotNull(level.NextGroup());
        // NextGroup returns null on the step into the finish stage, although that stage does
        // become the current group. A null here therefore means that no fighting stage is left,
        // not that the level has no current group; that takes one more step.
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
        var balloon = finish.HotAir;
        Assert.False(balloon.ActiveSelf);

        finish.StartMoveToPresset();
        Assert.True(balloon.ActiveSelf);
        Assert.Equal(20f, balloon.Transform.Position.Y, 3);
        game.Host.StepSeconds(1f);
        // Halfway through the descent the balloon must be clearly under way: below its start at 20
        // and still above its goal at 3. The range leaves the easing free.
        Assert.InRange(balloon.Transform.Position.Y, 3.5f, 19f);
        game.Host.StepSeconds(1.1f);
        Assert.Equal(3f, balloon.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_finish_balloon_stays_where_its_level_places_it_and_only_drops()
    {
        // Puts the balloon at z 32 instead of 38, close to the finish stage at z 30, where any
        // push away from the path's end would show.
        _balloonAhead = 2f;
        WriteFixture(1);
        var game = new GameHost(e =>
        {
            e.Globals<GameOptions>().LevelDirectory = _dir;
            PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 1);
        });
        var finish = (FinishLevelGroup)game.Level.LevelGroups[^1];
        var balloon = finish.HotAir.Transform;
        var authored = balloon.Position;

        finish.StartMoveToPresset();
        // Compared right after the start, while the balloon is still high, so a sideways jump at
        // the first moment is caught as well as one at the end.
        Assert.Equal(new Vector2(authored.X, authored.Z), new Vector2(balloon.Position.X, balloon.Position.Z));
        game.Host.StepSeconds(FinishLevelGroup.BALLOON_DESCENT_SECONDS + 0.1f);

        // No tolerance: the descent has to finish on the authored position itself, not merely near
        // it.
        Assert.Equal(authored, balloon.Position);
    }

    // Seen from the camera at the path's end, in a wide and in a tall window, the settled balloon is whole.
    [Theory]
    [InlineData(16f / 9f)]
    [InlineData(9f / 16f)]
    public void Every_shipped_balloon_is_placed_where_the_camera_at_the_path_end_sees_it_whole(float aspect)
    {
        // The var pattern only gives the loaded catalog a name inside the expression, so that both
        // lists can be counted; start levels come first in the index, then one pass of the loop.
        int levels = LevelCatalog.Load(LevelCatalog.DefaultDirectory, ShippedContent.Content) is var c ? c.StartLevels.Count + c.LoopLevels.Count : 0;
        // Highest angle above the horizontal that the view shows: half the vertical field of view,
        // less the downward pitch of the camera.
        float up = CharacterRig.FIELD_OF_VIEW * 0.5f - CharacterRig.CAMERA_PITCH;
        // The vertical angle is fixed and the horizontal one follows from the aspect, through the
        // tangent and not in proportion. A vertical half angle of 30 degrees, for example, gives
        // about 45.7 degrees to each side at 16:9 and about 18 at 9:16.
        float side = MathF.Atan(MathF.Tan(CharacterRig.FIELD_OF_VIEW * 0.5f * MathF.PI / 180f) * aspect) * 180f / MathF.PI;
        for (int index = 0; index < levels; index++)
        {
            var game = new GameHost(_ =>
            {
                PrefsContainer.Level = index;
                PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 1);
            });
            var finish = (FinishLevelGroup)game.Level.LevelGroups[^1];
            var path = game.Level.PathManager.PathElements[^1].Spline!;
            // Evaluate takes a distance along the spline, so its length gives the pose at the very
            // end.
            var end = path.Evaluate(path.Length);
            finish.StartMoveToPresset();
            game.Host.StepSeconds(FinishLevelGroup.BALLOON_DESCENT_SECONDS + 0.1f);

            var forward = Vector3.Normalize(end.Forward with { Y = 0f });
            // The heading turned a quarter in the ground plane: facing +Z (0, 0, 1) this gives +X
            // (1, 0, 0).
            var right = new Vector3(forward.Z, 0f, -forward.X);
            foreach (var renderer in finish.HotAir.GetComponentsInChildren<MeshRenderer>())
            {
                var b = renderer.WorldBounds;
                // One corner on each of the four upright edges of the box, three of them at the
                // top, where the balloon is likeliest to leave the view.
                foreach (var corner in new[] { b.Min, b.Max, new Vector3(b.Min.X, b.Max.Y, b.Max.Z), new Vector3(b.Max.X, b.Max.Y, b.Min.Z) })
                {
                    var offset = corner - end.Position;
                    // Distance along the level heading. It is checked first because the two angles
                    // below mean nothing for a point behind the viewer.
                    float ahead = Vector3.Dot(offset with { Y = 0f }, forward);
                    Assert.True(ahead > 0f, $"level {index}: the balloon stands behind the path's end");
                    float rise = MathF.Atan2(offset.Y - CharacterRig.EYE_HEIGHT, ahead) * 180f / MathF.PI;
                    float bearing = MathF.Atan2(Vector3.Dot(offset, right), ahead) * 180f / MathF.PI;
                    Assert.True(rise < up, $"level {index}: the balloon's top is {rise:0.0} degrees up, above the view's {up:0.0}");
                    Assert.True(MathF.Abs(bearing) < side, $"level {index}: the balloon's side is {bearing:0.0} degrees off, beyond the view's {side:0.0}");
                }
            }
        }
    }

    [Fact]
    public void A_shipped_level_builds_its_theme_scenery_and_recolours_the_private_sky()
    {
        // Index 2 is the third start level. It is written through the raw store under the key's
        // name, the same value other tests set through PrefsContainer.Level.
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

    /// <summary>
    /// A template whose object is empty but for its name, enough for tests that compare names and
    /// build no level.
    /// </summary>
    private static Template<Level> Named(string name) => new(name, () => new SceneObject(name));

    /// <summary>
    /// Writes a one-level folder: a fighting stage for each argument, whose value is its enemy
    /// count, and a finish stage behind them. Stages lie 30 apart, and each segment runs from its
    /// stage to the start of the next, so the path is continuous.
    /// </summary>
    private void WriteFixture(params int[] enemiesPerStage)
    {
        Directory.CreateDirectory(_dir);
        var stages = new List<string>();
        var segments = new List<string>();
        for (int s = 0; s < enemiesPerStage.Length; s++)
        {
            float z = s * 30f;
            // In these strings a single brace is JSON and a double one is a C# value. Three
            // enemies in the stage at z 30 stand at x 0, 2 and 4, all at z 42.
            var enemies = Enumerable.Range(0, enemiesPerStage[s]).Select(e => $$"""{ "kind": "Normal", "position": [{{e * 2}}, 0, {{z + 12}}] }""");
            stages.Add($$"""{ "type": "Gameplay", "position": [0, 0, {{z}}], "throwables": [{ "kind": "Crate", "position": [1, 0, {{z + 3}}] }], "enemies": [{{string.Join(",", enemies)}}] }""");
            segments.Add($$"""{ "points": [[0, 0, {{z}}], [0, 0, {{z + 30}}]] }""");
        }
        float fz = enemiesPerStage.Length * 30f;
        stages.Add($$"""{ "type": "Finish", "position": [0, 0, {{fz}}], "balloon": { "position": [0, 3, {{fz + _balloonAhead}}] } }""");
        File.WriteAllText(Path.Combine(_dir, "fixture.json"),
            $$"""{ "theme": "Forest", "seed": 1, "stages": [{{string.Join(",", stages)}}], "segments": [{{string.Join(",", segments)}}] }""");
        // The level is listed twice because a manifest without a loop level is refused.
        File.WriteAllText(Path.Combine(_dir, LevelCatalog.MANIFEST_FILE), """{ "startLevels": ["fixture.json"], "loopLevels": ["fixture.json"] }""");
    }
}
