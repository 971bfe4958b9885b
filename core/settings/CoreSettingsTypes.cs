/*
 * Registers the generated JSON metadata of the framework's settings classes with AssetTypes when
 * the module loads, without any explicit call. A new settings class needs a JsonSerializable entry
 * in CoreSettingsJsonContext, which generates the property used here, and its own Add line.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Core.MeshCombiner;

namespace Core.Settings;

/// <summary>Adds the framework's settings classes to the ones settings files may name, as the framework loads.</summary>
internal static class CoreSettingsTypes
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Adding the assembly's settings classes before any of its code runs is what a module initializer is for.")]
    internal static void Add()
    {
        var context = CoreSettingsJsonContext.Default;
        AssetTypes.Add(context.AudioSettingsManager);
        AssetTypes.Add(context.InitializeSettingsManager);
        AssetTypes.Add(context.NetworkSettings);
        AssetTypes.Add(context.OtherSettings);
        AssetTypes.Add(context.PrefsSettingsManager);
        AssetTypes.Add(context.SceneSettingsManager);
        AssetTypes.Add(context.MeshCombinedData);
    }
}
