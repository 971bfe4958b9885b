/*
 * Settings that can be toggled; Audio is 0 and Vibro is 1.
 */
namespace Core;

public enum SettingsToggleType
{
    Audio,
    Vibro,
}
