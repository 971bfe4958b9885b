/*
 * Shares its simple name with `Second.TwinSettings` but holds a number.
 */
namespace Platform.Tests.Resources.First;

public sealed class TwinSettings : ResourceAsset
{
    public int Value;
}
