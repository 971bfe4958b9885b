/*
 * Shares its simple name with `First.TwinSettings` but holds text.
 */
namespace Platform.Tests.Resources.Second;

public sealed class TwinSettings : ResourceAsset
{
    public string Value = "";
}
