using Core;
using Veltrane;

namespace Veltrane.Tests.Ui;

/// <summary>
/// A real preference file in a folder of its own, for tests of settings that must outlive a run: each
/// <see cref="Start"/> boots the game on it, past the tutorial.
/// </summary>
public sealed class StoredSettings : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("veltrane-stored").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public GameHost Start(int width = 1080, int height = 1920) => new(e =>
    {
        e.Prefs = new FilePreferenceStore(_dir);
        PrefsStore.SetInt(TutorialController.GetKeyName(TutorialState.PickUp), 1);
    }, width, height);

    /// <summary>A key tapped and let go, with a frame after it so the same key can be tapped again next.</summary>
    public static void Press(GameHost game, Key key)
    {
        game.Host.TapKey(key);
        game.Host.Step();
    }
}
