/*
 * Checks how ThemeManager writes a theme's sky colours and fog into the engine's RenderSettings.
 * Each test makes a HeadlessHost, wires theme records into a new manager, calls Begin and then
 * SetSkybox, and reads the settings back. Begin has to come first, because it puts a copy of the
 * skybox in the settings for SetSkybox to colour.
 */
using Core;
using Veltrane;

namespace Veltrane.Tests.Flow;

public sealed class ThemeTests
{
    private static readonly Color FOG = new(0.2f, 0.3f, 0.4f);

    /// <summary>
    /// The scene object is handed no engine, and each test makes its HeadlessHost before calling
    /// this.
    /// </summary>
    private static ThemeManager Manager(params ThemeData[] themes)
    {
        var manager = new SceneObject("ThemeManager").AddComponent<ThemeManager>();
        manager.Wire(themes);
        return manager;
    }

    [Fact]
    public void A_theme_without_a_record_gives_a_clear_sky_and_no_fog()
    {
        var host = new HeadlessHost();
        var settings = RenderSettings.Of(host.Engine);
        // Fog starts on, so the check below shows that it was turned off.
        settings.Fog = true;
        var manager = Manager(new ThemeData { ThemeEnviroment = ThemeEnviroment.Forest, SkyboxStartColor = Color.Red, IsUseFog = true, FogColor = FOG });
        manager.Begin();

        manager.SetSkybox(ThemeEnviroment.Island);

        Assert.Equal(new Color(0, 0, 0, 0), settings.Skybox!.GetColor(ThemeManager.SKY_START_COLOR));
        Assert.Equal(new Color(0, 0, 0, 0), settings.Skybox.GetColor(ThemeManager.SKY_END_COLOR));
        Assert.False(settings.Fog);
        // A lookup with no matching record gives the default value and does not throw.
        Assert.Equal(default, manager.GetTheme(ThemeEnviroment.Construction));
    }

    [Fact]
    public void The_first_record_wins_and_fog_off_leaves_the_last_fog_colour()
    {
        var host = new HeadlessHost();
        var settings = RenderSettings.Of(host.Engine);
        // Two Forest records differ in start colour, so green below means the first was taken. The
        // Island record sets no fog fields.
        var manager = Manager(
            new ThemeData { ThemeEnviroment = ThemeEnviroment.Forest, SkyboxStartColor = Color.Green, IsUseFog = true, FogColor = FOG },
            new ThemeData { ThemeEnviroment = ThemeEnviroment.Forest, SkyboxStartColor = Color.Red },
            new ThemeData { ThemeEnviroment = ThemeEnviroment.Island, SkyboxEndColor = Color.Blue });
        manager.Begin();

        manager.SetSkybox(ThemeEnviroment.Forest);
        Assert.Equal(Color.Green, settings.Skybox!.GetColor(ThemeManager.SKY_START_COLOR));
        Assert.True(settings.Fog);
        manager.SetSkybox(ThemeEnviroment.Island);

        Assert.False(settings.Fog);
        // Island's own FogColor is unset, so the Forest colour is still here only if fog off skips
        // writing it.
        Assert.Equal(FOG, settings.FogColor);
        Assert.Equal(Color.Blue, settings.Skybox.GetColor(ThemeManager.SKY_END_COLOR));
    }

    [Fact]
    public void Begin_recolours_a_copy_and_never_the_authored_sky()
    {
        var host = new HeadlessHost();
        var settings = RenderSettings.Of(host.Engine);
        // This reference is taken before Begin, which replaces settings.Skybox.
        var authored = settings.Skybox!;
        var before = authored.GetColor(ThemeManager.SKY_START_COLOR);
        var manager = Manager(new ThemeData { ThemeEnviroment = ThemeEnviroment.Forest, SkyboxStartColor = Color.Red });

        manager.Begin();
        manager.SetSkybox(ThemeEnviroment.Forest);

        Assert.NotSame(authored, settings.Skybox);
        Assert.Equal(before, authored.GetColor(ThemeManager.SKY_START_COLOR));
        Assert.Equal(Color.Red, settings.Skybox!.GetColor(ThemeManager.SKY_START_COLOR));
    }
}
