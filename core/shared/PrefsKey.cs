/*
 * Preference keys; renaming a member also changes the text its ToString returns.
 */
namespace Core;

public enum PrefsKey
{
    Level,
    IsUseVibro,
}
