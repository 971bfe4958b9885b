using System.Globalization;

namespace Veltrane;

/// <summary>
/// The shop, from the start screen: each cosmetic with its price, bought with coins and then worn; a
/// worn one can be taken off. Too few coins is refused with a message saying so, and nothing changes.
/// Up and Down pick a line, Enter presses its button.
/// </summary>
public sealed class ShopPage : MenuPage
{
    private ShopRow[] _rows = Array.Empty<ShopRow>();
    private ProgressBook Book { get => field ?? throw Wiring.Missing(this); set; }
    private MenuSelection Selection { get => field ?? throw Wiring.Missing(this); set; }
    internal UiText Message { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiText CoinText { get => field ?? throw Wiring.Missing(this); private set; }

    internal IReadOnlyList<ShopRow> Rows => _rows;

    internal void Wire(ProgressBook book, ShopRow[] rows, MenuSelection selection, UiText message, UiText coins, UiButton back)
    {
        Book = book;
        _rows = rows;
        Selection = selection;
        Message = message;
        CoinText = coins;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            row.Button.Clicked.AddListener(() => Press(row));
        }
        back.Clicked.AddListener(Close);
    }

    public ShopRow RowOf(string unlock) => _rows.First(r => r.Unlock.Name == unlock);

    protected override void Opened()
    {
        Message.Text = "";
        Selection.Select(0);
        Refresh();
    }

    protected override void Keys(KeyboardInput keys)
    {
        if (!Selection.MoveByKeys(keys) && MenuSelection.IsConfirm(keys))
            Selection.Selected.Button.Clicked.Invoke();
    }

    /// <summary>BUY, WEAR or TAKE OFF, as the line's button says.</summary>
    public void Press(ShopRow row)
    {
        Selection.Select(row.Button);
        var unlock = row.Unlock;
        if (!ProgressBook.Owns(unlock))
        {
            Message.Text = Book.Buy(unlock).Message;
        }
        else
        {
            bool wasWorn = ProgressBook.IsWorn(unlock);
            Book.Wear(unlock);
            Message.Text = wasWorn ? $"TOOK OFF {unlock.Title}" : $"WEARING {unlock.Title}";
        }
        Refresh();
    }

    private void Refresh()
    {
        int coins = ProgressBook.Coins;
        CoinText.Text = coins.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < _rows.Length; i++)
            _rows[i].Refresh(coins);
    }
}
