using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Veltrane;

/// <summary>Adds the game's settings classes to the ones settings files may name, as the game loads.</summary>
internal static class GameSettingsTypes
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Adding the assembly's settings classes before any of its code runs is what a module initializer is for.")]
    internal static void Add() => AssetTypes.Add(GameSettingsJsonContext.Default.ScreenTexts);
}
