namespace Veltrane;

/// <summary>
/// One tile of the level map, shown for whichever level its place on the grid holds as the map scrolls:
/// the number and theme always; a won level its stars and best time, the next one PLAY, a locked one a
/// lock and LOCKED in grey, so a lock never reads by colour alone.
/// </summary>
public sealed class LevelTile
{
    public static readonly Color WON = new(0.16f, 0.5f, 0.3f);
    public static readonly Color OPEN = new(0.2f, 0.45f, 0.82f);
    public static readonly Color LOCKED = new(0.3f, 0.3f, 0.33f);
    private static readonly Color LOCKED_TEXT = new(1f, 1f, 1f, 0.5f);

    public required SceneObject Root { get; init; }
    public required UiButton Button { get; init; }
    public required UiImage Back { get; init; }
    public required SceneObject Mark { get; init; }
    public required UiText Number { get; init; }
    public required UiText Theme { get; init; }
    public required UiText Note { get; init; }
    public required StarRow Stars { get; init; }
    public required SceneObject Lock { get; init; }

    /// <summary>The level shown, from 0; -1 while the tile is empty.</summary>
    public int LevelIndex { get; private set; } = -1;

    public bool IsLocked => Lock.ActiveSelf;

    public void Show(int levelIndex, LevelSheet sheet)
    {
        LevelIndex = levelIndex;
        Root.SetActive(true);
        Number.Text = (levelIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Theme.Text = sheet.Theme.ToUpperInvariant();
        int stars = ProgressBook.StarsOf(levelIndex);
        bool open = ProgressBook.IsOpen(levelIndex);
        Stars.SceneObject.SetActive(stars > 0);
        Stars.Show(stars);
        Lock.SetActive(!open);
        Back.Color = stars > 0 ? WON : open ? OPEN : LOCKED;
        Number.Color = open ? Color.White : LOCKED_TEXT;
        Theme.Color = open ? Color.White : LOCKED_TEXT;
        Note.Color = open ? Color.White : LOCKED_TEXT;
        Note.Text = stars > 0 && ProgressBook.BestSecondsOf(levelIndex) is { } best ? LevelLabel.Duration(best)
            : open ? "PLAY" : "LOCKED";
    }

    public void Hide()
    {
        LevelIndex = -1;
        Root.SetActive(false);
    }
}
