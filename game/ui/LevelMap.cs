using System.Globalization;

namespace Veltrane;

/// <summary>
/// Every level on a grid, from the start screen: numbered with its theme, the won ones with their stars
/// and best time, the next one open, the rest locked. A won level or the next one is chosen by a click,
/// or by the arrows and Enter, and its start screen comes up. The grid holds a few rows of tiles that
/// show whichever levels are scrolled into view (the wheel, or the arrows past the edge), so a hundred
/// levels or thousands cost the same; it opens with the level on the start screen in view and selected.
/// </summary>
public sealed class LevelMap : MenuPage
{
    public const int COLUMNS = 5;
    public const int ROWS = 4;

    private LevelTile[] _tiles = Array.Empty<LevelTile>();
    private UiText Message { get => field ?? throw Wiring.Missing(this); set; }
    private UiText CoinText { get => field ?? throw Wiring.Missing(this); set; }
    private UiRect Thumb { get => field ?? throw Wiring.Missing(this); set; }
    private float _trackHeight;

    /// <summary>How many levels the map lists: the first round, or as far as the player has come.</summary>
    public int Count { get; private set; }

    /// <summary>The first row in view.</summary>
    public int TopRow { get; private set; }

    /// <summary>The level the keys are on, from 0.</summary>
    public int Selected { get; private set; }

    public int RowCount => (Count + COLUMNS - 1) / COLUMNS;

    internal IReadOnlyList<LevelTile> Tiles => _tiles;

    internal string MessageText => Message.Text;

    internal void Wire(LevelTile[] tiles, UiText message, UiText coins, UiRect thumb, float trackHeight, UiButton back)
    {
        _tiles = tiles;
        Message = message;
        CoinText = coins;
        Thumb = thumb;
        _trackHeight = trackHeight;
        for (int i = 0; i < tiles.Length; i++)
        {
            var tile = tiles[i];
            tile.Button.Clicked.AddListener(() => Choose(tile.LevelIndex));
        }
        back.Clicked.AddListener(Close);
    }

    /// <summary>The tile showing <paramref name="levelIndex"/>, if it is in view.</summary>
    public LevelTile? TileOf(int levelIndex)
    {
        for (int i = 0; i < _tiles.Length; i++)
        {
            if (_tiles[i].LevelIndex == levelIndex)
                return _tiles[i];
        }
        return null;
    }

    protected override void Opened()
    {
        var hub = Hub;
        Count = Math.Max(Math.Max(hub.LevelManager.FirstRoundCount, PrefsContainer.Level + 1), hub.LevelIndex + 1);
        Message.Text = "";
        CoinText.Text = ProgressBook.Coins.ToString(CultureInfo.InvariantCulture);
        Selected = Math.Clamp(hub.LevelIndex, 0, Count - 1);
        // The current level in the second row, where there are rows above it.
        ScrollTo(Selected / COLUMNS - 1);
    }

    protected override void OnUpdate()
    {
        // Away from the player shows the levels before.
        int rows = WheelNotches();
        if (rows != 0)
            ScrollTo(TopRow - rows);
    }

    protected override void Keys(KeyboardInput keys)
    {
        int move = (keys.WasPressed(Key.Right) ? 1 : 0) - (keys.WasPressed(Key.Left) ? 1 : 0)
            + COLUMNS * ((keys.WasPressed(Key.Down) ? 1 : 0) - (keys.WasPressed(Key.Up) ? 1 : 0));
        if (move != 0)
        {
            Select(Math.Clamp(Selected + move, 0, Count - 1));
            return;
        }
        if (MenuSelection.IsConfirm(keys))
            Choose(Selected);
    }

    /// <summary>Selects a level and scrolls it into view.</summary>
    public void Select(int levelIndex)
    {
        Selected = Math.Clamp(levelIndex, 0, Count - 1);
        int row = Selected / COLUMNS;
        if (row < TopRow)
            ScrollTo(row);
        else if (row >= TopRow + ROWS)
            ScrollTo(row - ROWS + 1);
        else
            ShowMarks();
    }

    /// <summary>Plays a level that is open, from its start screen; a locked one says what opens it.</summary>
    public void Choose(int levelIndex)
    {
        if (levelIndex < 0 || levelIndex >= Count)
            return;
        Selected = levelIndex;
        ShowMarks();
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"level {levelIndex + 1} chosen on the map{(ProgressBook.IsOpen(levelIndex) ? "" : ", locked")}"));
        if (!ProgressBook.IsOpen(levelIndex))
        {
            Message.Text = string.Create(CultureInfo.InvariantCulture, $"LEVEL {levelIndex + 1} IS LOCKED: WIN LEVEL {PrefsContainer.Level + 1} FIRST");
            return;
        }
        Close();
        Hub.PlayLevel(levelIndex);
    }

    /// <summary>Puts <paramref name="row"/> at the top, as far as there are rows to show.</summary>
    public void ScrollTo(int row)
    {
        TopRow = Math.Clamp(row, 0, Math.Max(0, RowCount - ROWS));
        var levels = Hub.LevelManager;
        for (int i = 0; i < _tiles.Length; i++)
        {
            int index = TopRow * COLUMNS + i;
            if (index < Count)
                _tiles[i].Show(index, levels.SheetOf(index));
            else
                _tiles[i].Hide();
        }
        // Keys and wheel together: the selection stays in view.
        int selectedRow = Selected / COLUMNS;
        if (selectedRow < TopRow)
            Selected = Math.Min(Count - 1, TopRow * COLUMNS + Selected % COLUMNS);
        else if (selectedRow >= TopRow + ROWS)
            Selected = (TopRow + ROWS - 1) * COLUMNS + Selected % COLUMNS;
        Selected = Math.Clamp(Selected, 0, Count - 1);
        ShowMarks();
        PlaceThumb();
    }

    private void ShowMarks()
    {
        for (int i = 0; i < _tiles.Length; i++)
            _tiles[i].Mark.SetActive(_tiles[i].LevelIndex == Selected);
    }

    // The thumb's length is the share of rows in view, its place how far down they are.
    private void PlaceThumb()
    {
        int rows = Math.Max(1, RowCount);
        float length = _trackHeight * Math.Min(1f, ROWS / (float)rows);
        float travel = _trackHeight - length;
        int scrollable = Math.Max(0, rows - ROWS);
        float down = scrollable == 0 ? 0f : travel * TopRow / scrollable;
        Thumb.SizeDelta = new Vector2(Thumb.SizeDelta.X, length);
        Thumb.AnchoredPosition = new Vector2(0f, _trackHeight * 0.5f - length * 0.5f - down);
    }
}
