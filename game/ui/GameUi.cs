namespace Veltrane;

/// <summary>
/// The game scene's canvas: the four screens, the captions, the progress bar, the blood splash, the two settings
/// toggles and the tutorial marker pool. Anchored to edges and centre so it holds in portrait and landscape.
/// The main buttons are here for whatever presses them as a player would (the keys, the autoplay player).
/// </summary>
public sealed class GameUi
{
    // Deep enough that white captions on them stand out 4.5:1 and more, hovered too.
    public static readonly Color ACCENT = new(0.07f, 0.42f, 0.18f);
    public static readonly Color WARNING = new(0.75f, 0.16f, 0.14f);
    // A deep gold that white words stand out from 4.5:1, for what coins buy.
    public static readonly Color GOLD_BUTTON = new(0.55f, 0.36f, 0.02f);
    public static readonly Color PANEL = new(0f, 0f, 0f, 0.35f);
    private static readonly Color DIM = new(0f, 0f, 0f, 0.2f);

    private const float TOGGLE_SIZE = 120f;
    private static readonly Vector2 WIN_CARD = new(900f, 560f);
    private const float TOGGLE_PITCH = TOGGLE_SIZE + 24f;

    private static readonly Vector2 TOP = new(0.5f, 1f);
    private static readonly Vector2 CENTRE = new(0.5f, 0.5f);
    private static readonly Vector2 BOTTOM = new(0.5f, 0f);
    private static readonly Vector2 TOP_RIGHT = new(1f, 1f);
    private static readonly Vector2 TAP_TO_PLAY_PORTRAIT = new(0f, -420f);
    // The hand's fingers reach in to about 0.6 of the width.
    private static readonly Vector2 TAP_TO_PLAY_LANDSCAPE_ANCHOR = new(0.36f, 0f);
    private static readonly Vector2 TAP_TO_PLAY_LANDSCAPE = new(0f, 150f);
    // The canvas units each page is laid out for: a large interface in a small window shrinks a page
    // to fit rather than push it off the screen.
    private static readonly Vector2 TAP_TO_START_ROOM = new(1000f, 700f);
    private static readonly Vector2 GAMEPLAY_ROOM = new(960f, 540f);
    private static readonly Vector2 RESULT_ROOM = new(960f, 1040f);
    // Under the level's name in the sky of the view, clear of the objects on the ground.
    private const float CAPTIONS_TOP = -300f;
    private const float CAPTION_PITCH = 76f;
    private static readonly Vector2 CAPTION_SIZE = new(760f, 68f);
    private static readonly Color CAPTION_BACK = new(0.05f, 0.04f, 0.08f, 0.8f);

    public required Canvas Canvas { get; init; }
    /// <summary>Which screen shows in which game state.</summary>
    public required ScreenTable Screens { get; init; }
    public required TapToStart TapToStart { get; init; }
    public required GameplayPage GameplayPage { get; init; }
    public required WinPage WinPage { get; init; }
    public required LosePage LosePage { get; init; }
    public required BloodSplash BloodSplash { get; init; }
    public required SettingsToggle AudioToggle { get; init; }
    public required SettingsToggle VibroToggle { get; init; }
    public required TutorialController TutorialController { get; init; }
    /// <summary>The start screen's button: the whole screen, pressed anywhere.</summary>
    public required UiButton StartButton { get; init; }
    /// <summary>NEXT on the win screen.</summary>
    public required UiButton NextButton { get; init; }
    /// <summary>RESTART on the lose screen.</summary>
    public required UiButton RestartButton { get; init; }
    public required UiButton SettingsGear { get; init; }
    public required PauseMenu PauseMenu { get; init; }
    public required GameKeys Keys { get; init; }
    /// <summary>The sounds, shake and hit-stop of throws, hits and kills, and the level's figures.</summary>
    public required PlayFeedback Feedback { get; init; }
    public required MusicPlayer Music { get; init; }
    /// <summary>Coins, stars, best times, totals and cosmetics kept for the player.</summary>
    public required ProgressBook Progress { get; init; }
    /// <summary>The level map, the shop and the stats page, and the start screen's buttons to them.</summary>
    public required ProgressScreens Menus { get; init; }
    /// <summary>The worn cosmetics on the hand, behind throws and in the bursts.</summary>
    public required CosmeticLooks Looks { get; init; }
    /// <summary>The words shown for the sounds that tell something.</summary>
    public required Captions Captions { get; init; }

    public static GameUi Build(ShopCatalog shop, GameManager hub)
    {
        var canvasObject = new SceneObject(hub.Engine, "Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<UiRect>();
        // The interface size, before anything is laid out on the canvas.
        canvasObject.AddComponent<ViewSettings>().Apply();
        var root = canvasObject.Transform;
        var texts = ScreenTexts.Load(canvasObject.Engine);
        var progress = new ProgressBook(shop, canvasObject.Engine);

        // Back to front: the splash under the screens, markers over the world, toggles on top.
        var splash = BuildBloodSplash(root);
        var markers = UiBuild.Stretch(root, "TutorialMarkers");
        var gameplay = BuildGameplayPage(root);
        var (tapToStart, startButton) = BuildTapToStart(root, texts);
        var (win, next) = BuildWinPage(root);
        var (lose, restart) = BuildLosePage(root);
        gameplay.Hub = tapToStart.Hub = win.Hub = lose.Hub = hub;
        var captions = BuildCaptions(root);
        var audio = BuildToggle(root, "AudioToggle", SettingsToggleType.Audio, new Vector2(-95f, -95f), "sound");
        var vibro = BuildToggle(root, "VibroToggle", SettingsToggleType.Vibro, new Vector2(-95f, -95f - TOGGLE_PITCH), "shake");
        BuildHint(audio.Button, texts.SoundHint);
        BuildHint(vibro.Button, texts.VibroHint);
        var gear = BuildRoundButton(root, "SettingsGear", new Vector2(-95f, -95f - 2f * TOGGLE_PITCH));
        UiBuild.Image(UiBuild.Rect(gear.Transform, "Icon", CENTRE, Vector2.Zero, new Vector2(TOGGLE_SIZE * 0.72f, TOGGLE_SIZE * 0.72f)), UiBuild.Icon(root.Engine, "settings"), Color.White);
        BuildHint(gear, texts.SettingsHint);
        // Over the start screen and the gear; under the pause overlay.
        var menus = ProgressUi.Build(root, tapToStart.Transform, startButton, progress, hub);
        // In front of everything, the toggles included: while paused they are under its shade.
        var pause = PauseUi.Build(root, audio, vibro, hub);
        gear.Clicked.AddListener(pause.OpenSettings);

        // A new screen is its page and one line here, with the button Space and Enter press on it.
        var screens = new ScreenTable();
        screens.Add(GameState.TapToPlay, tapToStart, startButton);
        screens.Add(GameState.Gameplay, gameplay);
        screens.Add(GameState.Lose, lose, restart);
        screens.Add(GameState.Win, win, next);
        var keys = canvasObject.AddComponent<GameKeys>();
        keys.Wire(pause, screens, menus);
        canvasObject.AddComponent<TargetHighlight>();
        var feedback = canvasObject.AddComponent<PlayFeedback>();
        feedback.Wire(canvasObject.AddComponent<HitStop>());
        var music = canvasObject.AddComponent<MusicPlayer>();
        var looks = canvasObject.AddComponent<CosmeticLooks>();
        looks.Wire(progress);

        var tutorial = markers.AddComponent<TutorialController>();
        var pool = Pool.Create(canvasObject.Engine, TargetMarker.Template, 4, "TutorialMarkerPool");
        pool.Transform.SetParent(markers.Transform, false);
        pool.AddComponent<UiRect>().Stretch(Vector2.Zero, Vector2.One);
        tutorial.Wire(pool, texts.TutorialPickUp, texts.TutorialThrow);
        tutorial.Hub = hub;

        return new GameUi
        {
            Canvas = canvas, Screens = screens, TapToStart = tapToStart, GameplayPage = gameplay, WinPage = win, LosePage = lose,
            BloodSplash = splash, AudioToggle = audio, VibroToggle = vibro, TutorialController = tutorial,
            StartButton = startButton, NextButton = next, RestartButton = restart,
            SettingsGear = gear, PauseMenu = pause, Keys = keys, Feedback = feedback, Music = music, Progress = progress, Menus = menus, Looks = looks, Captions = captions,
        };
    }

    private static (TapToStart, UiButton) BuildTapToStart(Transform root, ScreenTexts texts)
    {
        var screen = UiBuild.Stretch(root, "TapToStart");
        screen.AddComponent<ScreenFit>().Wire(TAP_TO_START_ROOM);
        var page = screen.AddComponent<TapToStart>();
        UiBuild.Backing(screen.Transform, "LevelBacking", TOP, new Vector2(0f, -200f), new Vector2(720f, 150f));
        var level = UiBuild.Text(screen.Transform, "Level", TOP, new Vector2(0f, -200f), new Vector2(720f, 150f), 110f, Color.White);
        var round = UiBuild.Text(screen.Transform, "Round", TOP, new Vector2(0f, -310f), new Vector2(1000f, 70f), 48f, new Color(1f, 0.88f, 0.3f));
        // The whole screen starts play; the pill says so.
        var anywhere = UiBuild.Stretch(screen.Transform, "Anywhere");
        UiBuild.Image(anywhere, Sprite.Rectangle("Clear"), Color.Clear).RaycastTarget = true;
        // No lock on press: holding on the start screen aims the hand; the click that starts play locks instead.
        var anywhereButton = anywhere.AddComponent<UiButton>();
        // The hand is kept for the buttons one can see; over the open view it would always show.
        anywhereButton.ShowsHandCursor = false;
        // Clear of the first enemy, the objects on the ground and their markers: in the sky of a tall
        // window; in a wide one, whose sky is a thin band, low and left of the hand.
        // Only a picture: a press on it goes through to the whole-screen button below.
        var call = UiBuild.Rect(screen.Transform, "TapToPlay", TOP, TAP_TO_PLAY_PORTRAIT, new Vector2(640f, 170f));
        UiBuild.Image(call, Sprite.RoundedRectangle("TapToPlayShape", 0.5f), ACCENT);
        var caption = UiBuild.Text(call.Transform, "Caption", CENTRE, Vector2.Zero, call.SizeDelta, 76f, Color.White);
        page.Wire(level, anywhereButton, caption, round);
        page.CallToPlay = texts.CallToPlay;
        call.AddComponent<Pulse>();
        call.AddComponent<OrientationPlacement>().Wire(call, TOP, TAP_TO_PLAY_PORTRAIT, TAP_TO_PLAY_LANDSCAPE_ANCHOR, TAP_TO_PLAY_LANDSCAPE);
        return (page, anywhereButton);
    }

    private static GameplayPage BuildGameplayPage(Transform root)
    {
        var screen = UiBuild.Stretch(root, "GameplayPage");
        screen.AddComponent<ScreenFit>().Wire(GAMEPLAY_ROOM);
        var page = screen.AddComponent<GameplayPage>();
        var backing = UiBuild.Backing(screen.Transform, "LevelBacking", TOP, new Vector2(0f, -200f), new Vector2(520f, 100f));
        var level = UiBuild.Text(screen.Transform, "Level", TOP, new Vector2(0f, -200f), new Vector2(520f, 100f), 72f, Color.White);

        var back = UiBuild.Rect(screen.Transform, "ProgressBar", TOP, new Vector2(0f, -95f), new Vector2(620f, 56f));
        UiBuild.Image(back, Sprite.RoundedRectangle("BarBack", 0.5f), PANEL);
        var bar = back.AddComponent<ProgressBar>();
        var fillRect = UiBuild.Stretch(back.Transform, "Fill");
        fillRect.OffsetMin = new Vector2(8f, 8f);
        fillRect.OffsetMax = new Vector2(-8f, -8f);
        var fill = UiBuild.Image(fillRect, Sprite.RoundedRectangle("BarFill", 0.5f), new Color(1f, 0.78f, 0.2f));
        fill.ImageType = UiImageType.Filled;
        fill.FillAmount = 0f;
        bar.Wire(fill);
        page.Wire(level, bar, backing);
        BossHealthBar.Build(screen.Transform);
        ArcPreview.Build(screen.Transform);
        Crosshair.Build(screen.Transform);
        return page;
    }

    private static (WinPage, UiButton) BuildWinPage(Transform root)
    {
        var screen = UiBuild.Stretch(root, "WinPage");
        screen.AddComponent<ScreenFit>().Wire(RESULT_ROOM);
        UiBuild.Image(screen, Sprite.Rectangle("Dim"), DIM);
        var page = screen.AddComponent<WinPage>();
        // Behind the card and the button: a burst from the top of the screen.
        var confettiArea = UiBuild.Stretch(screen.Transform, "Confetti");
        var confetti = confettiArea.AddComponent<Confetti>();
        confetti.Wire(confettiArea);
        var (card, label) = LabelOnCard(screen.Transform, new Color(1f, 0.88f, 0.3f), WIN_CARD);
        // The stars on top, the title, what the level took, the coins, then a word on the round.
        var stars = StarRow.Build(card.Transform, "Stars", new Vector2(0f, 222f), 84f);
        var title = label.GetComponent<UiRect>()!;
        title.AnchoredPosition = new Vector2(0f, 85f);
        title.SizeDelta = new Vector2(WIN_CARD.X, 200f);
        label.FontSize = 88f;
        var stats = UiBuild.Text(card.Transform, "Stats", CENTRE, new Vector2(0f, -80f), new Vector2(WIN_CARD.X - 40f, 110f), 46f, Color.White);
        var coins = CoinRow(card.Transform, new Vector2(0f, -175f));
        var round = UiBuild.Text(card.Transform, "Round", CENTRE, new Vector2(0f, -240f), new Vector2(WIN_CARD.X - 40f, 56f), 40f, new Color(0.6f, 0.95f, 0.7f));
        var next = UiBuild.Button(screen.Transform, "NextButton", BOTTOM, new Vector2(0f, 420f), new Vector2(560f, 170f), "NEXT", ACCENT);
        page.Wire(label, next, card, confetti, stats, round, stars, coins);
        return (page, next);
    }

    // "+45" for the level, then the coin and the total it counts up into.
    private static CoinCounter CoinRow(Transform parent, Vector2 at)
    {
        var row = UiBuild.Rect(parent, "Coins", CENTRE, at, new Vector2(WIN_CARD.X - 40f, 64f));
        var level = UiBuild.Text(row.Transform, "LevelMoney", CENTRE, new Vector2(-150f, 0f), new Vector2(260f, 64f), 50f, CoinIcon.GOLD);
        level.Alignment = UiTextAlignment.MiddleRight;
        CoinIcon.Build(row.Transform, new Vector2(30f, 0f), 56f);
        var total = UiBuild.Text(row.Transform, "TotalMoney", CENTRE, new Vector2(190f, 0f), new Vector2(260f, 64f), 50f, Color.White);
        total.Alignment = UiTextAlignment.MiddleLeft;
        var counter = row.AddComponent<CoinCounter>();
        counter.Wire(level, total);
        return counter;
    }

    private static (LosePage, UiButton) BuildLosePage(Transform root)
    {
        var screen = UiBuild.Stretch(root, "LosePage");
        screen.AddComponent<ScreenFit>().Wire(RESULT_ROOM);
        var page = screen.AddComponent<LosePage>();
        var (_, label) = LabelOnCard(screen.Transform, Color.White, new Vector2(900f, 320f));
        var restart = UiBuild.Button(screen.Transform, "RestartButton", BOTTOM, new Vector2(0f, 420f), new Vector2(560f, 170f), "RESTART", WARNING);
        page.Wire(label, restart);
        return (page, restart);
    }

    // The result label on a soft dark card, so it reads over the enemies and the splash alike.
    private static (UiRect, UiText) LabelOnCard(Transform screen, Color color, Vector2 size)
    {
        var holder = UiBuild.Rect(screen, "Card", CENTRE, new Vector2(0f, 220f), size);
        var glow = UiBuild.Rect(holder.Transform, "LabelShade", CENTRE, Vector2.Zero, size + new Vector2(36f, 30f));
        UiBuild.Image(glow, Sprite.RoundedRectangle("LabelShadeShape", 0.2f), new Color(0f, 0f, 0f, 0.2f));
        var card = UiBuild.Rect(holder.Transform, "LabelCard", CENTRE, Vector2.Zero, size);
        // Opaque enough for the yellow title to stand out 4.5:1 over white snow too.
        UiBuild.Image(card, Sprite.RoundedRectangle("LabelCardShape", 0.16f), new Color(0.05f, 0.04f, 0.08f, 0.75f));
        return (holder, UiBuild.Text(holder.Transform, "LevelText", CENTRE, Vector2.Zero, size, 120f, color));
    }

    // Lines under the level's name, each a dark pill a press goes through.
    private static Captions BuildCaptions(Transform root)
    {
        var screen = UiBuild.Stretch(root, "Captions");
        screen.AddComponent<ScreenFit>().Wire(GAMEPLAY_ROOM);
        var captions = screen.AddComponent<Captions>();
        var lines = new SceneObject[Captions.LINES];
        var texts = new UiText[Captions.LINES];
        for (int i = 0; i < Captions.LINES; i++)
        {
            var pill = UiBuild.Rect(screen.Transform, "Caption" + i, TOP, new Vector2(0f, CAPTIONS_TOP - i * CAPTION_PITCH), CAPTION_SIZE);
            UiBuild.Image(pill, Sprite.RoundedRectangle("CaptionShape", 0.5f), CAPTION_BACK);
            texts[i] = UiBuild.Text(pill.Transform, "Text", CENTRE, Vector2.Zero, CAPTION_SIZE, 44f, Color.White);
            lines[i] = pill.SceneObject;
        }
        captions.Wire(lines, texts);
        return captions;
    }

    private static BloodSplash BuildBloodSplash(Transform root)
    {
        var overlay = UiBuild.Stretch(root, "BloodSplash");
        var group = overlay.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        // A faint red wash over the view, the splash itself thick at the edges and clear in the middle.
        UiBuild.Image(overlay, Sprite.Rectangle("BloodTint"), new Color(0.55f, 0.02f, 0.02f, 0.22f));
        var picture = UiBuild.Stretch(overlay.Transform, "Splash");
        var fit = picture.AddComponent<WindowShapeSprite>();
        var engine = root.Engine;
        var sprites = new[] { UiBuild.Icon(engine, "blood_splash"), UiBuild.Icon(engine, "blood_splash_wide"), UiBuild.Icon(engine, "blood_splash_tall") };
        fit.Wire(UiBuild.Image(picture, sprites[0], Color.White), sprites);
        var splash = overlay.AddComponent<BloodSplash>();
        splash.Wire(group);
        group.Alpha = 0f;
        return splash;
    }

    private static SettingsToggle BuildToggle(Transform root, string name, SettingsToggleType type, Vector2 position, string icon)
    {
        var button = BuildRoundButton(root, name, position);
        var iconRect = UiBuild.Rect(button.Transform, "Icon", CENTRE, Vector2.Zero, new Vector2(TOGGLE_SIZE * 0.72f, TOGGLE_SIZE * 0.72f));
        var toggle = button.AddComponent<SettingsToggle>();
        var enabled = UiBuild.Icon(root.Engine, icon + "_on");
        var disabled = UiBuild.Icon(root.Engine, icon + "_off");
        toggle.Wire(type, button, UiBuild.Image(iconRect, enabled, Color.White), enabled, disabled);
        return toggle;
    }

    private static UiButton BuildRoundButton(Transform root, string name, Vector2 position)
    {
        var rect = UiBuild.Rect(root, name, TOP_RIGHT, position, new Vector2(TOGGLE_SIZE, TOGGLE_SIZE));
        UiBuild.Image(rect, Sprite.Circle(name + "Back"), PANEL).RaycastTarget = true;
        var button = rect.AddComponent<UiButton>();
        button.PressedScale = 0.9f;
        UiBuild.LockGameplayOnPress(button);
        UiBuild.ClickSound(button);
        return button;
    }

    // A word on a dark pill to the left of a round button, shown while the pointer is over it.
    private static void BuildHint(UiButton button, string text)
    {
        var pill = UiBuild.Rect(button.Transform, "Hint", new Vector2(0f, 0.5f), new Vector2(-190f, 0f), new Vector2(330f, 76f));
        UiBuild.Image(pill, Sprite.RoundedRectangle("HintShape", 0.5f), new Color(0.05f, 0.04f, 0.08f, 0.8f));
        UiBuild.Text(pill.Transform, "Text", CENTRE, Vector2.Zero, pill.SizeDelta, 42f, Color.White).Text = text;
        pill.SceneObject.SetActive(false);
        button.AddComponent<HoverHint>().Wire(button, pill.SceneObject);
    }
}
