using Core.Settings;

namespace Veltrane;

/// <summary>The boot step that creates the analytics manager, initialises the client and reports the game start.</summary>
public sealed class AnalyticsInitializer : ServiceInitializer
{
    public const string TEMPLATE_NAME = "AnalyticsInitializer";

    private Template<AnalyticsManager> ControllerTemplate { get => field ?? throw Wiring.Missing(this); set; }

    /// <summary>The step's template, as the boot settings name it; its manager template carries an <see cref="AnalyticsManager"/>.</summary>
    public static Template<AnalyticsInitializer> CreateTemplate()
    {
        var manager = Template<AnalyticsManager>.From(nameof(AnalyticsManager),
            engine => new SceneObject(engine, nameof(AnalyticsManager)).AddComponent<AnalyticsManager>());
        return Template<AnalyticsInitializer>.From(TEMPLATE_NAME, engine =>
        {
            var step = new SceneObject(engine, TEMPLATE_NAME).AddComponent<AnalyticsInitializer>();
            step.Wire(manager);
            return step;
        });
    }

    internal void Wire(Template<AnalyticsManager> controllerTemplate) => ControllerTemplate = controllerTemplate;

    /// <summary>
    /// Makes the step known to the boot settings under <see cref="TEMPLATE_NAME"/>. Every screen reports to
    /// the analytics manager it makes, so a boot whose settings leave it out stops.
    /// </summary>
    public static void Register(Engine engine) => TemplateRegistry.Register(engine, CreateTemplate(), requiredAtBoot: true);

    public override void StartLoad()
    {
        var manager = ControllerTemplate.Instantiate(Engine);
        AnalyticsManager.ClientOf(Engine).Initialize();
        manager.AnalyticsSendGameStart();
    }

    public override bool IsLoaded() => true;
}
