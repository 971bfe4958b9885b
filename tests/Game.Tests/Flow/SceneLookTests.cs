/*
 * Checks what the player sees at particular window sizes and in particular themes: the splash
 * picture, the start pill, the reach of the ground and the colour of the fog. Each test boots a
 * GameHost, reads positions through the main camera or the render settings, and compares them with
 * level or theme data. The resize tests swap the two sides of the screen and run one frame before
 * looking again, since the layout follows the window as frames run.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Flow;

public sealed class SceneLookTests
{
    /// <summary>
    /// Names of the scenery children that count as ground; GroundBounds ignores a ground object
    /// whose name is not listed here.
    /// </summary>
    private static readonly string[] GROUND_KINDS = { "Grass", "Asphalt", "Sand", "Dirt", "Water" };

    /// <summary>
    /// Width over height decides: 1.78 and 2.37 take the wide picture, 0.56 and 0.42 the tall one.
    /// 1.25 and its turned form 0.8 are both near enough to square to keep the plain one.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, "blood_splash_wide", "blood_splash_tall")]
    [InlineData(2560, 1080, "blood_splash_wide", "blood_splash_tall")]
    [InlineData(1080, 1920, "blood_splash_tall", "blood_splash_wide")]
    [InlineData(900, 900, "blood_splash", "blood_splash")]
    [InlineData(1000, 800, "blood_splash", "blood_splash")]
    public void The_blood_splash_shown_fits_the_window_shape_and_follows_a_resize(int width, int height, string picked, string pickedTurned)
    {
        var game = new GameHost(width: width, height: height);
        var image = game.Find<UiImage>("Splash");
        Assert.Equal(picked, image.Sprite!.Name);

        game.Engine.Screen.Width = height;
        game.Engine.Screen.Height = width;
        game.Host.Step(1);

        Assert.Equal(pickedTurned, image.Sprite!.Name);
    }

    [Theory]
    [InlineData(0, 1280, 720)]
    [InlineData(1, 1280, 720)]
    [InlineData(2, 1280, 720)]
    [InlineData(0, 720, 1280)]
    [InlineData(1, 720, 1280)]
    [InlineData(1, 1920, 1200)]
    public void Tap_to_play_covers_no_enemy_of_the_first_stage_and_follows_a_resize(int levelIndex, int width, int height)
    {
        var game = new GameHost(_ => PrefsContainer.Level = levelIndex, width: width, height: height);
        var pill = game.Find<UiRect>("TapToPlay");
        AssertClearOfEnemies(game, pill);

        game.Engine.Screen.Width = height;
        game.Engine.Screen.Height = width;
        game.Host.Step(1);

        AssertClearOfEnemies(game, pill);
    }

    private static void AssertClearOfEnemies(GameHost game, UiRect pill)
    {
        var camera = Camera.Main!;
        var stage = game.Level.CurrentGameplayLevelGroup!;
        // Without an enemy the loop below would pass having checked nothing.
        Assert.NotEmpty(stage.Enemies);
        var rect = pill.ScreenRect;
        foreach (var enemy in stage.Enemies)
        {
            // Feet and head of the enemy as the camera sees it.
            foreach (var renderer in enemy.SceneObject.GetComponentsInChildren<MeshRenderer>())
            {
                // Each mesh part counts by the centre of its bounds, so a part may reach under the
                // edge of the pill as long as its centre stays clear.
                var point = camera.WorldToScreenPoint(renderer.WorldBounds.Center);
                // Z is the depth in front of the camera. A point behind it can still project into
                // the rectangle, so it is left out.
                Assert.False(point.Z > 0f && rect.Contains(new Vector2(point.X, point.Y)),
                    $"{renderer.SceneObject.Name} of {enemy.SceneObject.Name} at {point} is under the pill {rect}");
            }
        }
    }

    // Index 0 to 5: the three start levels, then the three loop levels.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void From_every_stage_the_ground_reaches_past_full_fog_so_its_edge_never_shows(int levelIndex)
    {
        var game = new GameHost(_ => PrefsContainer.Level = levelIndex);
        var settings = RenderSettings.Of(game.Engine);
        Assert.True(settings.Fog, $"{game.Level.ThemeEnviroment} has no fog");
        var ground = GroundBounds(game.Level);
        Assert.NotEmpty(ground);

        foreach (var group in game.Level.LevelGroups)
        {
            // Each stage is a place the player looks out from, so the reach is measured from all
            // of them, the finish included.
            var stage = group.Transform.Position;
            for (int i = 0; i < 16; i++)
            {
                // Sixteen directions, 22.5 degrees apart: 0 looks along +Z and i = 4 along +X.
                float angle = i * MathF.PI / 8f;
                var far = stage + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * settings.FogEndDistance;
                // One ground piece under the point is enough. Height is ignored, as only the
                // extent in the plane matters.
                Assert.True(ground.Any(b => far.X >= b.Min.X && far.X <= b.Max.X && far.Z >= b.Min.Z && far.Z <= b.Max.Z),
                    $"level {levelIndex}: from the stage at {stage} the ground ends before {far}, inside the fog's reach");
            }
        }
    }

    // The sky is a vertical gradient over the whole window, top colour at the top edge; where the
    // horizon crosses the view the fogged far ground meets the sky, so the two must nearly agree.
    [Theory]
    [InlineData(ThemeEnviroment.Forest, 1280, 720)]
    [InlineData(ThemeEnviroment.Construction, 1280, 720)]
    [InlineData(ThemeEnviroment.Island, 1280, 720)]
    [InlineData(ThemeEnviroment.Snow, 1280, 720)]
    [InlineData(ThemeEnviroment.Construction, 720, 1280)]
    [InlineData(ThemeEnviroment.Island, 720, 1280)]
    [InlineData(ThemeEnviroment.Snow, 720, 1280)]
    public void Each_theme_fogs_towards_its_sky_colour_at_the_horizon(ThemeEnviroment theme, int width, int height)
    {
        var game = new GameHost(width: width, height: height);
        var camera = Camera.Main!;
        // With the pitch taken out, the point stays at eye height and so projects onto the horizon
        // line, whatever the camera's tilt.
        var ahead = camera.Transform.Forward with { Y = 0f };
        var horizon = camera.WorldToScreenPoint(camera.Transform.Position + Vector3.Normalize(ahead) * 10000f);
        Assert.InRange(horizon.Y, 0f, height);
        // Screen Y grows upwards, so the share is turned round: a horizon at 540 of 720 lies 0.25
        // down the view.
        float fromTop = 1f - horizon.Y / height;

        var data = ThemeCatalog.Create(ShippedContent.Content).Single(t => t.ThemeEnviroment == theme);
        // The end colour belongs to the top edge and the start colour to the bottom one; swapping
        // them would run the gradient upside down.
        var top = data.SkyboxEndColor;
        var bottom = data.SkyboxStartColor;
        // Linear blend per channel: at 0.25 down the view the colour is three parts top and one
        // part bottom.
        var sky = new Color(top.R + (bottom.R - top.R) * fromTop, top.G + (bottom.G - top.G) * fromTop, top.B + (bottom.B - top.B) * fromTop);

        Assert.True(data.IsUseFog);
        // The largest difference of the three channels, so one channel that is off cannot be
        // averaged away by the others.
        float miss = MathF.Max(MathF.Abs(sky.R - data.FogColor.R), MathF.Max(MathF.Abs(sky.G - data.FogColor.G), MathF.Abs(sky.B - data.FogColor.B)));
        Assert.True(miss < 0.1f, $"{theme}: fog {data.FogColor} against the sky {sky} at the horizon ({fromTop:0.00} down the view)");
    }

    private static List<Bounds> GroundBounds(Level level)
    {
        // Single makes a level with no scenery, or with two, fail here.
        var scenery = level.Transform.Children.Select(c => c.SceneObject).Single(o => o.Name == "Scenery");
        return scenery.Transform.Children
            .Where(c => GROUND_KINDS.Contains(c.SceneObject.Name))
            .SelectMany(c => c.SceneObject.GetComponentsInChildren<MeshRenderer>(true))
            .Select(r => r.WorldBounds)
            .ToList();
    }
}
