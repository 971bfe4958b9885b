using Core.Settings;

namespace Core;

/// <summary>The framework's debug-log switch, read from the other-settings asset (off when there is none).</summary>
internal static class CoreDebug
{
    public static bool IsOn(Engine engine) => Settings.Settings.GetSettingsObject<OtherSettings>(engine)?.IsCoreDebugLog == true;
}
