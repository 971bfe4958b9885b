/*
 * Names the value types that a PrefsData key can have.
 */
namespace Core.Settings;

public enum PrefsEnum
{
    Int,
    Float,
    String,
    Bool,
}
