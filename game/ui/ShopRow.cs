using System.Globalization;

namespace Veltrane;

/// <summary>One line of the shop: the cosmetic's colour, its name and slot, its price or state, and its button (BUY, WEAR or TAKE OFF).</summary>
public sealed class ShopRow
{
    public const string BUY = "BUY";
    public const string WEAR = "WEAR";
    public const string TAKE_OFF = "TAKE OFF";
    private static readonly Color AFFORDABLE = GameUi.GOLD_BUTTON;
    private static readonly Color TOO_DEAR = new(0.36f, 0.35f, 0.38f);

    public required ShopUnlock Unlock { get; init; }
    public required UiButton Button { get; init; }
    public required UiText Caption { get; init; }
    public required UiText State { get; init; }
    public required UiImage ButtonBack { get; init; }

    public void Refresh(int coins)
    {
        if (ProgressBook.IsWorn(Unlock))
        {
            State.Text = "WORN";
            Caption.Text = TAKE_OFF;
            ButtonBack.Color = SettingsRows.MENU_BLUE;
        }
        else if (ProgressBook.Owns(Unlock))
        {
            State.Text = "OWNED";
            Caption.Text = WEAR;
            ButtonBack.Color = GameUi.ACCENT;
        }
        else
        {
            State.Text = Unlock.Price.ToString(CultureInfo.InvariantCulture);
            Caption.Text = BUY;
            // Dimmed, not hidden, when the coins are short: pressed, it says how many are missing.
            ButtonBack.Color = coins >= Unlock.Price ? AFFORDABLE : TOO_DEAR;
        }
    }
}
