/*
 * Holds the probe's address, which keeps its default unless a settings file sets it.
 */
namespace Core.Settings;

/// <summary>The reachability probe's address.</summary>
public sealed class NetworkSettings : ResourceAsset
{
    public const string DEFAULT_PROBE_ADDRESS = "https://www.wikipedia.org/";

    public string ProbeAddress = DEFAULT_PROBE_ADDRESS;
}
