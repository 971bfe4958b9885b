/*
 * Builds the start screen's LEVELS, SHOP and STATS buttons and the page behind each, and returns
 * them bundled as a ProgressScreens. Build makes the buttons, then BuildMap, BuildShop and
 * BuildStats make the pages; each starts from Page for the common frame, adds its own content,
 * wires its component and hides the screen. Build then joins the two sides: a button's click opens
 * its page, and closing a page runs ShowStart. Rows enter a MenuSelection in the order they are
 * built, and siblings built later draw over earlier ones, so marks come before their buttons.
 */
namespace Veltrane;

/// <summary>Lays out the start screen's progress buttons and the pages they open: the level map, the shop and the stats.</summary>
public static class ProgressUi
{
    private static readonly Vector2 CENTRE = new(0.5f, 0.5f);
    private static readonly Vector2 TOP_LEFT = new(0f, 1f);
    private static readonly Vector2 TOP = new(0.5f, 1f);
    private static readonly Vector2 START_BUTTON = new(280f, 96f);
    private static readonly Vector2 TILE = new(180f, 200f);
    /// <summary>
    /// Measured from centre to centre: with tiles of 180 by 200 this leaves 16 between neighbours
    /// both ways.
    /// </summary>
    private static readonly Vector2 TILE_PITCH = new(196f, 216f);
    /// <summary>
    /// The height of the grid's middle in the panel; the scroll track uses it too, so the two stay
    /// level.
    /// </summary>
    private const float GRID_Y = 20f;
    private const float TRACK_X = 510f;
    private static readonly Color TRACK = new(1f, 1f, 1f, 0.15f);

    /// <summary>The start screen's buttons go on <paramref name="startScreen"/>; the pages over everything under <paramref name="root"/> built so far.</summary>
    public static ProgressScreens Build(Transform root, Transform startScreen, UiButton play, ProgressBook book, GameManager hub)
    {
        // PLAY must be added first: ProgressScreens takes index 0 for PLAY, both when it leaves
        // Enter alone there and when ShowStart selects it again.
        var selection = new MenuSelection();
        // PLAY is the pulsing call itself; it needs no mark of its own.
        var playMark = new SceneObject("PlayMark", startScreen);
        // The row gets a mark object like the others, but with no image on it there is nothing to
        // draw.
        playMark.AddComponent<UiRect>();
        selection.Add(new MenuRow(play, null, playMark));
        // The three calls give rows 1 to 3 after PLAY; the number passed is the place from left to
        // right, counted from 0.
        var mapButton = StartButton(startScreen, selection, "LevelsButton", "LEVELS", 0, PauseUi.MENU_BLUE);
        var shopButton = StartButton(startScreen, selection, "ShopButton", "SHOP", 1, GameUi.GOLD_BUTTON);
        var statsButton = StartButton(startScreen, selection, "StatsButton", "STATS", 2, PauseUi.MENU_BLUE);
        var coins = CoinPill(startScreen);

        var map = BuildMap(root);
        var shop = BuildShop(root, book);
        var stats = BuildStats(root);
        // One hub for the three pages, set before any button can open them.
        map.Hub = shop.Hub = stats.Hub = hub;
        mapButton.Clicked.AddListener(map.Open);
        shopButton.Clicked.AddListener(shop.Open);
        statsButton.Clicked.AddListener(stats.Open);
        var screens = new ProgressScreens
        {
            Map = map, Shop = shop, Stats = stats, MapButton = mapButton, ShopButton = shopButton, StatsButton = statsButton,
            StartSelection = selection, StartCoins = coins,
        };
        // Back on the start screen: the coins may have changed, the keys start again from PLAY.
        map.Closed = shop.Closed = stats.Closed = screens.ShowStart;
        return screens;
    }

    // Each button with its mark in a holder placed by the window's shape, always in the sky: a row under
    // the call to play in a tall window, a row along the top between the coins and the round buttons in
    // a wide one. The rest of the screen starts play, and a hold there aims the hand.
    private static UiButton StartButton(Transform screen, MenuSelection selection, string name, string caption, int place, Color color)
    {
        // Places 0, 1 and 2 give x of -330, 0 and 330: a 280-wide button plus a gap of 50, with
        // the middle button on the centre line. The wide layout keeps these x values and changes
        // just the height.
        var portrait = new Vector2((place - 1) * (START_BUTTON.X + 50f), -610f);
        var landscape = new Vector2((place - 1) * (START_BUTTON.X + 50f), -75f);
        var holder = UiBuild.Rect(screen, name + "Place", TOP, portrait, START_BUTTON + new Vector2(20f, 20f));
        // Both layouts hang from the top edge, 610 below it in a tall window and 75 in a wide one.
        // The placement moves the holder, and the mark and button inside it follow.
        holder.AddComponent<OrientationPlacement>().Wire(holder, TOP, portrait, TOP, landscape);
        // As large as the holder, 300 by 116, so a rim of 10 shows around the button built over
        // it.
        var markRect = UiBuild.Rect(holder.Transform, name + "Mark", CENTRE, Vector2.Zero, START_BUTTON + new Vector2(20f, 20f));
        UiBuild.Image(markRect, Sprite.RoundedRectangle(name + "MarkShape", 0.5f), SettingsRows.MARK);
        var button = UiBuild.Button(holder.Transform, name, CENTRE, Vector2.Zero, START_BUTTON, caption, color);
        selection.Add(new MenuRow(button, null, markRect.SceneObject));
        return button;
    }

    /// <summary>
    /// Returns the text alone, still empty: ShowStart writes the stored coins into it.
    /// </summary>
    private static UiText CoinPill(Transform screen)
    {
        var pill = UiBuild.Rect(screen, "Coins", TOP_LEFT, new Vector2(160f, -75f), new Vector2(260f, 90f));
        UiBuild.Image(pill, Sprite.RoundedRectangle("CoinsShape", 0.5f), GameUi.PANEL);
        CoinIcon.Build(pill.Transform, new Vector2(-80f, 0f), 62f);
        var text = UiBuild.Text(pill.Transform, "Total", CENTRE, new Vector2(35f, 0f), new Vector2(160f, 80f), 48f, Color.White);
        text.Alignment = UiTextAlignment.MiddleLeft;
        return text;
    }

    // A page: the shade over everything, its panel, title and BACK; hidden until opened.
    private static (UiRect Screen, Transform Panel, UiButton Back) Page(Transform root, string name, string title, Vector2 size)
    {
        // The screen is returned still active, so each caller has to hide it once its content is
        // in place.
        var screen = UiBuild.Stretch(root, name);
        SettingsRows.Shade(screen, name + "Shade");
        var panel = SettingsRows.Panel(screen.Transform, name + "Panel", size);
        // Title and BACK are placed from the panel's edges, so they fit a panel of any height: at
        // 1200 the title is at 530 and BACK at -525.
        SettingsRows.Title(panel.Transform, title, size.Y * 0.5f - 70f, 80f);
        var back = UiBuild.Button(panel.Transform, "BackButton", CENTRE, new Vector2(0f, -size.Y * 0.5f + 75f), new Vector2(420f, 96f), "BACK", GameUi.ACCENT);
        return (screen, panel.Transform, back);
    }

    /// <summary>
    /// Puts the coin at the given spot and the total to its right, and returns the text for the
    /// page to fill. Callers pass the title's height, size.Y / 2 - 70, to keep both on one line.
    /// </summary>
    private static UiText PanelCoins(Transform panel, Vector2 at)
    {
        CoinIcon.Build(panel, at, 58f);
        var text = UiBuild.Text(panel, "Coins", CENTRE, at + new Vector2(110f, 0f), new Vector2(170f, 70f), 46f, Color.White);
        text.Alignment = UiTextAlignment.MiddleLeft;
        return text;
    }

    private static LevelMap BuildMap(Transform root)
    {
        var size = new Vector2(1080f, 1200f);
        var (screen, panel, back) = Page(root, "LevelMap", "LEVELS", size);
        var map = screen.AddComponent<LevelMap>();
        var coins = PanelCoins(panel, new Vector2(320f, size.Y * 0.5f - 70f));
        // The number of tiles comes from the grid, not from how many levels there are; LevelMap
        // decides what each one shows.
        var tiles = new LevelTile[LevelMap.COLUMNS * LevelMap.ROWS];
        for (int i = 0; i < tiles.Length; i++)
        {
            // Tiles run along a row before going down to the next: with 5 columns, index 7 would
            // be column 2 of row 1.
            int column = i % LevelMap.COLUMNS, row = i / LevelMap.COLUMNS;
            // Taking half the last index centres the grid, and the 20 to the left makes room for
            // the scroll track. With 5 columns, column 0 would be at -2 * 196 - 20 = -412. Rows
            // count downwards while y grows upwards, hence the row is subtracted.
            var at = new Vector2((column - (LevelMap.COLUMNS - 1) * 0.5f) * TILE_PITCH.X - 20f, GRID_Y + ((LevelMap.ROWS - 1) * 0.5f - row) * TILE_PITCH.Y);
            tiles[i] = Tile(panel, at);
        }
        // As long as the rows are tall, and passed to Wire as well, so the map reckons with the
        // same length as the track drawn here.
        float track = LevelMap.ROWS * TILE_PITCH.Y;
        var trackRect = UiBuild.Rect(panel, "ScrollTrack", CENTRE, new Vector2(TRACK_X - 20f, GRID_Y), new Vector2(16f, track));
        UiBuild.Image(trackRect, Sprite.RoundedRectangle("ScrollTrackShape", 0.5f), TRACK);
        // A child of the track, so its position counts from the track's middle. It starts at full
        // length, covering the whole track.
        var thumb = UiBuild.Rect(trackRect.Transform, "Thumb", CENTRE, Vector2.Zero, new Vector2(16f, track));
        UiBuild.Image(thumb, Sprite.RoundedRectangle("ScrollThumbShape", 0.5f), Color.White);
        var message = UiBuild.Text(panel, "Message", CENTRE, new Vector2(0f, -size.Y * 0.5f + 150f), new Vector2(size.X - 60f, 60f), 38f, new Color(1f, 0.85f, 0.5f));
        map.Wire(tiles, message, coins, thumb, track, back);
        screen.SceneObject.SetActive(false);
        return map;
    }

    /// <summary>
    /// The mark and the button are both children of one root, so the tile can be moved or hidden as
    /// a whole. Its texts are children of the button and start out empty.
    /// </summary>
    private static LevelTile Tile(Transform panel, Vector2 at)
    {
        var root = UiBuild.Rect(panel, "Tile", CENTRE, at, TILE + new Vector2(24f, 24f));
        var mark = UiBuild.Rect(root.Transform, "Mark", CENTRE, Vector2.Zero, TILE + new Vector2(20f, 20f));
        UiBuild.Image(mark, Sprite.RoundedRectangle("TileMarkShape", 0.2f), SettingsRows.MARK);
        var button = UiBuild.Button(root.Transform, "TileButton", CENTRE, Vector2.Zero, TILE, "", LevelTile.OPEN);
        // A card rather than the round pill of other buttons: it holds five lines.
        button.GetComponent<UiImage>()!.Sprite = Sprite.RoundedRectangle("TileShape", 0.18f);
        var t = button.Transform;
        var number = UiBuild.Text(t, "Number", CENTRE, new Vector2(0f, 48f), new Vector2(TILE.X, 80f), 64f, Color.White);
        var theme = UiBuild.Text(t, "Theme", CENTRE, new Vector2(0f, 0f), new Vector2(TILE.X, 36f), 22f, Color.White);
        var stars = StarRow.Build(t, "Stars", new Vector2(0f, -38f), 40f);
        // Has the same centre as the stars, so showing both at once would draw the lock over them.
        var lockIcon = UiBuild.Rect(t, "Lock", CENTRE, new Vector2(0f, -38f), new Vector2(50f, 50f));
        UiBuild.Image(lockIcon, UiBuild.Icon(t.Engine, "lock")
, Color.White);
        var note = UiBuild.Text(t, "Note", CENTRE, new Vector2(0f, -78f), new Vector2(TILE.X, 40f), 28f, Color.White);
        return new LevelTile
        {
            Root = root.SceneObject, Button = button, Back = button.GetComponent<UiImage>()!, Mark = mark.SceneObject,
            Number = number, Theme = theme, Note = note, Stars = stars, Lock = lockIcon.SceneObject,
        };
    }

    private static ShopPage BuildShop(Transform root, ProgressBook book)
    {
        // The list sets both the number of rows and their order; rows[i] belongs to unlocks[i].
        var unlocks = book.Shop.Unlocks;
        const float pitch = 92f;
        // The panel grows by 92 for each unlock, and the 420 holds the title, message and BACK.
        // With 6 unlocks it is 972 high, the rows run from 316 down to -144 and the message is at
        // -331; the 187 between the last row and the message is the same for any number of rows.
        var size = new Vector2(1040f, 420f + unlocks.Count * pitch);
        var (screen, panel, back) = Page(root, "ShopPage", "SHOP", size);
        var page = screen.AddComponent<ShopPage>();
        var coins = PanelCoins(panel, new Vector2(300f, size.Y * 0.5f - 70f));
        var selection = new MenuSelection();
        var rows = new ShopRow[unlocks.Count];
        float top = size.Y * 0.5f - 170f;
        for (int i = 0; i < unlocks.Count; i++)
            rows[i] = Row(panel, selection, unlocks[i], top - i * pitch);
        var message = UiBuild.Text(panel, "Message", CENTRE, new Vector2(0f, -size.Y * 0.5f + 155f), new Vector2(size.X - 60f, 60f), 36f, new Color(1f, 0.85f, 0.5f));
        // Takes its position from BACK itself, so it follows if Page places the button elsewhere.
        // At 440 by 116 it leaves a rim of 10. It is built after BACK and would cover it, so it is
        // moved to BACK's place among the siblings.
        var backMark = UiBuild.Rect(panel, "BackMark", CENTRE, back.GetComponent<UiRect>()!.AnchoredPosition, new Vector2(440f, 116f));
        UiBuild.Image(backMark, Sprite.RoundedRectangle("ShopBackMarkShape", 0.5f), SettingsRows.MARK);
        // The mark goes behind the button it rings.
        backMark.Transform.SetSiblingIndex(back.Transform.GetSiblingIndex());
        // Added after the unlocks, which makes BACK the last row.
        selection.Add(new MenuRow(back, null, backMark.SceneObject));
        page.Wire(book, rows, selection, message, coins, back);
        screen.SceneObject.SetActive(false);
        return page;
    }

    private static ShopRow Row(Transform panel, MenuSelection selection, ShopUnlock unlock, float y)
    {
        // Made first so that the rest of the row lies on it. It is 86 high against a pitch of 92,
        // so it stays clear of the rows above and below.
        var mark = UiBuild.Rect(panel, unlock.Name + "Mark", CENTRE, new Vector2(0f, y), new Vector2(980f, 86f));
        UiBuild.Image(mark, Sprite.RoundedRectangle("ShopRowMarkShape", 0.3f), new Color(1f, 1f, 1f, 0.14f));
        var swatch = UiBuild.Rect(panel, "Swatch", CENTRE, new Vector2(-440f, y), new Vector2(64f, 64f));
        UiBuild.Image(swatch, Sprite.RoundedRectangle("SwatchShape", 0.3f), unlock.Color);
        var title = UiBuild.Text(panel, "Title", CENTRE, new Vector2(-200f, y + 12f), new Vector2(380f, 50f), 40f, Color.White);
        title.Alignment = UiTextAlignment.MiddleLeft;
        title.Text = unlock.Title;
        var slot = UiBuild.Text(panel, "Slot", CENTRE, new Vector2(-200f, y - 24f), new Vector2(380f, 30f), 24f, new Color(1f, 1f, 1f, 0.6f));
        slot.Alignment = UiTextAlignment.MiddleLeft;
        // Anything but Sleeve and Trail is captioned HIT BURST, so a slot added to CosmeticSlot
        // needs an arm of its own here.
        slot.Text = unlock.Slot switch { CosmeticSlot.Sleeve => "SLEEVE", CosmeticSlot.Trail => "THROW TRAIL", _ => "HIT BURST" };
        var state = UiBuild.Text(panel, "State", CENTRE, new Vector2(110f, y), new Vector2(200f, 60f), 40f, CoinIcon.GOLD);
        state.Alignment = UiTextAlignment.MiddleRight;
        var button = UiBuild.Button(panel, unlock.Name + "Button", CENTRE, new Vector2(340f, y), new Vector2(260f, 74f), "", GameUi.ACCENT);
        // The button is built with an empty caption and gets this text instead, so that ShopRow
        // can hold it and the page can change the words. State is likewise left empty here, while
        // title and slot are fixed.
        var caption = UiBuild.Text(button.Transform, "Caption", CENTRE, Vector2.Zero, new Vector2(260f, 74f), 36f, Color.White);
        selection.Add(new MenuRow(button, null, mark.SceneObject));
        return new ShopRow { Unlock = unlock, Button = button, Caption = caption, State = state, ButtonBack = button.GetComponent<UiImage>()! };
    }

    private static StatsPage BuildStats(Transform root)
    {
        var size = new Vector2(1040f, 1180f);
        var (screen, panel, back) = Page(root, "StatsPage", "STATS", size);
        var page = screen.AddComponent<StatsPage>();
        var figures = UiBuild.Text(panel, "Figures", CENTRE, new Vector2(0f, 270f), new Vector2(size.X - 80f, 340f), 44f, Color.White);
        var heading = UiBuild.Text(panel, "BestTimes", CENTRE, new Vector2(0f, 55f), new Vector2(size.X - 80f, 60f), 44f, CoinIcon.GOLD);
        heading.Text = "BEST TIMES";
        var times = new UiText[3];
        // Columns 0, 1 and 2 are centred at -320, 0 and 320; at 310 wide they leave 10 between
        // them. They reach from 20 down to -380, just under the heading, whose lower edge is at
        // 25.
        for (int c = 0; c < times.Length; c++)
        {
            times[c] = UiBuild.Text(panel, "Times", CENTRE, new Vector2((c - 1) * 320f, -180f), new Vector2(310f, 400f), 34f, Color.White);
            times[c].Alignment = UiTextAlignment.UpperLeft;
            times[c].Bold = false;
        }
        var pageText = UiBuild.Text(panel, "Page", CENTRE, new Vector2(0f, -size.Y * 0.5f + 150f), new Vector2(size.X - 60f, 50f), 32f, new Color(1f, 1f, 1f, 0.7f));
        // The heading isn't passed on, as its text is already set; the figures, times and page
        // line are left for StatsPage to fill.
        page.Wire(figures, times, pageText, back);
        screen.SceneObject.SetActive(false);
        return page;
    }
}
