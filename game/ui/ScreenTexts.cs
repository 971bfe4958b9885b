namespace Veltrane;

/// <summary>
/// The words the screens show that depend on the build (a desktop says "click" where a phone says
/// "tap"), read from Resources/Game/ScreenTexts.json.
/// </summary>
public sealed class ScreenTexts : ResourceAsset
{
    public const string PATH = "Game/ScreenTexts";

    /// <summary>The start screen's call to play.</summary>
    public string CallToPlay = "";

    /// <summary>Shown while the pointer is over the sound toggle, the vibration toggle and the gear.</summary>
    public string SoundHint = "";
    public string VibroHint = "";
    public string SettingsHint = "";

    /// <summary>Under the tutorial's first marker, over the object to pick up.</summary>
    public string TutorialPickUp = "";

    /// <summary>Under the tutorial's markers over the enemies.</summary>
    public string TutorialThrow = "";

    /// <summary>The texts of this run's assets; a missing file stops the scene naming it.</summary>
    public static ScreenTexts Load(Engine engine)
        => engine.Assets.Load<ScreenTexts>(PATH)
            ?? throw new AssetException($"Resources/{PATH}.json: missing; the screens' words are read from it.", $"Resources/{PATH}.json");
}
