/*
 * Registers the test settings classes from a module initializer, which the runtime runs before
 * other code in the assembly, so tests can name these types in JSON without any setup.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Platform.Tests.Resources;

internal static class TestAssetTypes
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Adding the assembly's settings classes before any of its code runs is what a module initializer is for.")]
    internal static void Add()
    {
        AssetTypes.Add(TestAssetsJsonContext.Default.TestSceneSettings);
        AssetTypes.Add(TestAssetsJsonContext.Default.TestOtherSettings);
        AssetTypes.Add(TestAssetsJsonContext.Default.DerivedOtherSettings);
    }
}
