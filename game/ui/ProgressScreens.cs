namespace Veltrane;

/// <summary>
/// The level map, the shop and the stats page, and the start screen's buttons that open them (LEVELS,
/// SHOP, STATS, with the coins beside). On the start screen Up and Down move between PLAY and those
/// buttons and Enter presses the one selected; while a page is open it takes the keys.
/// </summary>
public sealed class ProgressScreens
{
    public required LevelMap Map { get; init; }
    public required ShopPage Shop { get; init; }
    public required StatsPage Stats { get; init; }
    public required UiButton MapButton { get; init; }
    public required UiButton ShopButton { get; init; }
    public required UiButton StatsButton { get; init; }
    /// <summary>The start screen's lines for the keys: PLAY, then the three buttons.</summary>
    public required MenuSelection StartSelection { get; init; }
    public required UiText StartCoins { get; init; }

    /// <summary>The page open, if any.</summary>
    public MenuPage? Open => Map.IsShown ? Map : Shop.IsShown ? Shop : Stats.IsShown ? Stats : null;

    /// <summary>Up and Down on the start screen; Enter on a button other than PLAY presses it. True when the keys were taken.</summary>
    public bool HandleStartKeys(KeyboardInput keys)
    {
        if (StartSelection.MoveByKeys(keys))
            return true;
        if (StartSelection.Index == 0 || !MenuSelection.IsConfirm(keys))
            return false;
        StartSelection.Selected.Button.Clicked.Invoke();
        return true;
    }

    /// <summary>Shows the stored coins on the start screen and puts the keys back on PLAY.</summary>
    public void ShowStart()
    {
        StartCoins.Text = ProgressBook.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        StartSelection.Select(0);
    }
}
