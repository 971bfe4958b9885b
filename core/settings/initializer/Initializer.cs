/*
 * Runs the boot once per engine, in two stages. Initialize works synchronously: it checks the
 * three settings assets and the step list, and only then applies engine settings, creates the
 * service objects and starts the LoadServices routine. That routine starts the project's steps,
 * polls them until all are loaded and asks SceneManager for the first scene. A failed check
 * records the reason, logs it and quits the engine with an error code, before any service exists.
 */
using System.Collections;

namespace Core.Settings.Initializer;

/// <summary>
/// The boot scene's start: applies the engine settings, creates the framework's services on objects that
/// survive scene loads, runs the project's start-up steps and then loads the scene named in the scene settings.
/// </summary>
public sealed class Initializer : Script
{
    /// <summary>The exit code of a boot stopped by its settings.</summary>
    public const int CONFIGURATION_ERROR_EXIT_CODE = 1;

    private sealed class State
    {
        public bool IsInitialized;
    }

    /// <summary>True once the boot has run in <paramref name="engine"/>.</summary>
    public static bool IsInitializedIn(Engine engine) => engine.Globals<State>().IsInitialized;

    /// <summary>Why the boot stopped, when a required settings asset is missing or broken; null otherwise.</summary>
    public string? ConfigurationError { get; private set; }

    protected override void OnCreate()
    {
        if (!IsInitializedIn(Engine))
            Initialize();
    }

    private void Initialize()
    {
        var other = Settings.GetSettingsObject<OtherSettings>(Engine);
        var initialize = Settings.GetSettingsObject<InitializeSettingsManager>(Engine);
        var scenes = Settings.GetSettingsObject<SceneSettingsManager>(Engine);
        if (other is null || initialize is null || scenes is null)
        {
            // Tests in the same order as the condition above, so with several assets missing the
            // first one is named.
            StopWithMissingAsset(other is null ? nameof(OtherSettings)
                : initialize is null ? nameof(InitializeSettingsManager)
                : nameof(SceneSettingsManager));
            return;
        }
        // The boot scene again after the boot: it would wait there for ever.
        if (scenes.LoadSceneAfterInitialize == ScenesName.Init)
        {
            StopWithConfigurationError($"{nameof(SceneSettingsManager)}.{nameof(SceneSettingsManager.LoadSceneAfterInitialize)} names the boot scene "
                + $"{nameof(ScenesName.Init)} ({SourceOf(scenes)}); it must name the scene to play after the boot, such as {nameof(ScenesName.Game)}.");
            return;
        }

        // Checked before anything is created, so a boot without a required step stops with no
        // service or step started.
        if (MissingStep(initialize) is { } missing)
        {
            StopWithConfigurationError($"{SourceOf(initialize)}: {nameof(InitializeSettingsManager.ServiceInitializers)}: expected the start-up step "
                + $"\"{missing}\" in the list, which the game cannot run without, got {Listed(initialize)}.");
            return;
        }

        // Set only after every check has passed, so a stopped boot still reads as not initialized.
        // From here on, another Initializer created in this engine does nothing.
        Engine.Globals<State>().IsInitialized = true;
        if (other.IsSetTargetFrameRate)
            Engine.Time.TargetFrameRate = other.TargetFrameRate;
        Engine.Input.MultiTouchEnabled = other.IsMultiTouch;

        new SceneObject(Engine, "SceneManager").AddComponent<SceneManager>();
        new SceneObject(Engine, "AudioManager").AddComponent<AudioManager>();
        if (initialize.InputController)
            new SceneObject(Engine, "InputController").AddComponent<InputController>();
        if (initialize.MonoUpdator)
            new SceneObject(Engine, "MonoUpdator").AddComponent<MonoUpdator>();
        if (initialize.NetworkConnection)
            new SceneObject(Engine, "NetworkConnection").AddComponent<NetworkConnection>();
        if (initialize.TapticManager)
            new SceneObject(Engine, "TapticManager").AddComponent<TapticManager>();

        // Started last because LoadServices ends by using the SceneManager created above.
        StartRoutine(LoadServices());
    }

    private IEnumerator LoadServices()
    {
        // Cannot be null here: Initialize found this asset, and Settings remembers its answer per
        // type.
        var initialize = Settings.GetSettingsObject<InitializeSettingsManager>(Engine)!;
        var running = new List<ServiceInitializer>();
        int pending = 0;
        var templates = initialize.ServiceInitializers;
        for (int i = 0; i < templates.Count; i++)
        {
            var template = templates[i];
            if (template is null)
                continue;
            var root = template.Instantiate(Engine);
            var step = root.GetComponent<ServiceInitializer>();
            if (step is null)
            {
                Engine.Log.Error($"Initializer: template '{template.Name}' in {nameof(InitializeSettingsManager)}.{nameof(InitializeSettingsManager.ServiceInitializers)} has no {nameof(ServiceInitializer)} on its root; skipped.");
                continue;
            }
            // Steps start in list order without waiting for each other, so a step cannot count on
            // an earlier one being loaded when its StartLoad runs.
            running.Add(step);
            step.StartLoad();
            pending++;
        }

        // The count of running always equals pending. Removing a loaded step shifts the next one
        // into index i, so i advances only past unfinished steps. With A and C loaded and B not: A
        // goes (pending 2), B stays (i = 1), C is now at index 1 and goes (pending 1). B alone is
        // asked again after the wait.
        while (pending > 0)
        {
            int i = 0;
            while (i < pending)
            {
                if (running[i].IsLoaded())
                {
                    running.RemoveAt(i);
                    pending--;
                }
                else
                {
                    i++;
                }
            }
            // Also reached after the last step has loaded, so the scene change then comes one wait
            // later. With no steps the loop is skipped and the scene loads without a wait.
            yield return Wait.EndOfFrame;
        }

        var scenes = Settings.GetSettingsObject<SceneSettingsManager>(Engine)!;
        // Loaded synchronously; a failure is reported by SceneManager's event and not retried
        // here.
        SceneManager.Of(Engine)!.ChangeScene(scenes.LoadSceneAfterInitialize, false);
    }

    private void StopWithMissingAsset(string assetName)
    {
        // Only the files that declare this asset, or whose class could not be read, can be the cause.
        var problems = Settings.ProblemsOf(Engine).Where(p => p.AssetType is null || p.AssetType == assetName).ToList();
        // No recorded problem means that no file declares the asset; otherwise the unreadable
        // files are listed as possible causes.
        string detail = problems.Count == 0
            ? $"no file in {Path.Combine("Resources", Settings.RESOURCE_PATH)} has \"type\": \"{assetName}\""
            : "files that could not be read: " + string.Join("; ", problems);
        StopWithConfigurationError($"the settings asset {assetName} is missing or broken ({detail}).");
    }

    private void StopWithConfigurationError(string problem)
    {
        // Stored before quitting, so the reason can be read from this component as well as from
        // the log. Callers must return afterwards, as the boot code would otherwise carry on.
        ConfigurationError = "Configuration error: " + problem;
        Engine.Log.Error(ConfigurationError);
        Engine.Quit(CONFIGURATION_ERROR_EXIT_CODE);
    }

    private string? MissingStep(InitializeSettingsManager initialize)
    {
        var required = TemplateRegistry.RequiredAtBoot(Engine);
        for (int i = 0; i < required.Count; i++)
        {
            // Names are compared exactly, including case, and an empty entry matches no name. The
            // first missing step is returned, so several are reported one boot at a time.
            if (!initialize.ServiceInitializers.Exists(t => t?.Name == required[i]))
                return required[i];
        }
        return null;
    }

    /// <summary>
    /// Shows empty entries too: a step A followed by an empty entry reads ["A", null].
    /// </summary>
    private static string Listed(InitializeSettingsManager initialize)
        => "[" + string.Join(", ", initialize.ServiceInitializers.Select(t => t is null ? "null" : $"\"{t.Name}\"")) + "]";

    private static string SourceOf(ResourceAsset asset) => asset.AssetPath is { Length: > 0 } path ? path : "in memory";
}
