/*
 * Checks which folder `DataFolder.Resolve` picks for a program name: an override comes back as a
 * full path, and on Linux an absolute `XDG_DATA_HOME` is used, with `~/.local/share` as the
 * fallback.
 */
namespace Platform.Tests.Storage;

public sealed class DataFolderTests
{
    [Fact]
    public void An_override_wins()
        => Assert.Equal(Path.GetFullPath("some/dir"), DataFolder.Resolve("Veltrane", "some/dir"));

    [Theory]
    [InlineData("/tmp/xdg-data", "/tmp/xdg-data/Veltrane")]
    [InlineData(null, "~/.local/share/Veltrane")]
    [InlineData("relative/ignored", "~/.local/share/Veltrane")]
    public void On_linux_the_xdg_data_folder_is_used(string? xdg, string expected)
    {
        if (!OperatingSystem.IsLinux())
            return;
        // The variable is shared by the whole process, so it is restored even when the assertion
        // fails.
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            // Null removes the variable, which gives the unset case.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected.Replace("~", home), DataFolder.Resolve("Veltrane"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}
