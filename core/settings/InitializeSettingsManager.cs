namespace Core.Settings;

/// <summary>Which services the boot creates and which start-up steps it runs.</summary>
public sealed class InitializeSettingsManager : ResourceAsset
{
    public bool InputController = true;
    public bool TapticManager = true;
    public bool MonoUpdator;
    public bool NetworkConnection;

    /// <summary>Templates of <see cref="Core.ServiceInitializer"/> steps, run in order; an empty entry is skipped.</summary>
    [System.Text.Json.Serialization.JsonConverter(typeof(TemplateListConverter))]
    public List<Template?> ServiceInitializers = new();
}
