/*
 * Gathers the player's stored totals and pages through the best times of won levels. Opening the
 * page rescans the levels into a list, writes the totals once and shows page 0. The wheel and keys
 * then only change the page, and the times are laid out again from that same list. Wire must run
 * before opening, because the text properties throw until they are set.
 */
using System.Globalization;
using System.Text;

namespace Veltrane;

/// <summary>
/// What the player has done, from the start screen: levels won, wins, throws, hits, accuracy and coins
/// earned, and the best time of each level won, a page of them at a time (Left and Right, or the wheel).
/// </summary>
public sealed class StatsPage : MenuPage
{
    public const int TIMES_PER_PAGE = 24;

    /// <summary>
    /// Zero-based level indices in ascending order, so labels add 1.
    /// </summary>
    private readonly List<int> _won = new();
    internal UiText Figures { get => field ?? throw Wiring.Missing(this); private set; }
    private UiText[] _times = Array.Empty<UiText>();
    private readonly StringBuilder[] _columns = { new(), new(), new() };
    internal UiText PageText { get => field ?? throw Wiring.Missing(this); private set; }

    public int Page { get; private set; }

    /// <summary>
    /// Rounds up, and is at least 1 so the clamp in ShowPage stays valid with nothing won: 0 or 24
    /// wins give 1 page, 25 give 2.
    /// </summary>
    public int PageCount => Math.Max(1, (_won.Count + TIMES_PER_PAGE - 1) / TIMES_PER_PAGE);

    /// <summary>The best times shown, column by column.</summary>
    internal IReadOnlyList<UiText> Times => _times;

    /// <param name="times">One text per column of best times.</param>
    internal void Wire(UiText figures, UiText[] times, UiText page, UiButton back)
    {
        Figures = figures;
        _times = times;
        PageText = page;
        back.Clicked.AddListener(Close);
    }

    protected override void Opened()
    {
        var hub = Hub;
        // Reaches past the first round once the stored level does: index 30 makes 31 levels to
        // check.
        int count = Math.Max(hub.LevelManager.FirstRoundCount, PrefsContainer.Level + 1);
        _won.Clear();
        for (int i = 0; i < count; i++)
        {
            if (ProgressBook.IsWon(i))
                _won.Add(i);
        }
        int throws = PrefsContainer.TotalThrows;
        int hits = PrefsContainer.TotalHits;
        // No throws gives 0 rather than dividing by zero, and hits above throws are capped at
        // 100%. 7 hits in 9 throws show 78%.
        int accuracy = throws > 0 ? (int)MathF.Round(100f * Math.Min(1f, hits / (float)throws)) : 0;
        Figures.Text = string.Create(CultureInfo.InvariantCulture,
            $"LEVELS WON   {_won.Count} of {count}\nWINS   {PrefsContainer.Wins}\nTHROWS   {throws}\nHITS   {hits}\nACCURACY   {accuracy}%\nCOINS EARNED   {PrefsContainer.CoinsEarned}");
        ShowPage(0);
    }

    protected override void OnUpdate()
    {
        int pages = WheelNotches();
        // Positive notches go back towards page 0.
        if (pages != 0)
            ShowPage(Page - pages);
    }

    protected override void Keys(KeyboardInput keys)
    {
        // Opposite keys in one frame cancel to 0, which lets the confirm key through.
        int move = (keys.WasPressed(Key.Right) || keys.WasPressed(Key.Down) ? 1 : 0) - (keys.WasPressed(Key.Left) || keys.WasPressed(Key.Up) ? 1 : 0);
        if (move != 0)
            ShowPage(Page + move);
        else if (MenuSelection.IsConfirm(keys))
            Close();
    }

    public void ShowPage(int page)
    {
        // Stepping past either end stays on that end page.
        Page = Math.Clamp(page, 0, PageCount - 1);
        for (int c = 0; c < _columns.Length; c++)
            _columns[c].Clear();
        if (_won.Count == 0)
            _columns[0].Append("NO LEVEL WON YET");
        int first = Page * TIMES_PER_PAGE;
        int last = Math.Min(_won.Count, first + TIMES_PER_PAGE);
        for (int i = first; i < last; i++)
        {
            int level = _won[i];
            string time = ProgressBook.BestSecondsOf(level) is { } best ? LevelLabel.Duration(best) : "-";
            // Deals entries across the columns in turn: the fifth on a page (offset 4) is second
            // in the middle column.
            var column = _columns[(i - first) % _columns.Length];
            if (column.Length > 0)
                column.Append('\n');
            column.Append(CultureInfo.InvariantCulture, $"LEVEL {level + 1}   {time}");
        }
        // Empty columns are written too, which wipes the previous page's times.
        for (int c = 0; c < _times.Length && c < _columns.Length; c++)
            _times[c].Text = _columns[c].ToString();
        PageText.Text = PageCount > 1 ? string.Create(CultureInfo.InvariantCulture, $"PAGE {Page + 1} of {PageCount}   < >") : "";
    }
}
