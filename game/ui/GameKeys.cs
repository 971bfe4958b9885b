namespace Veltrane;

/// <summary>
/// The keyboard and the window for the game scene, through the key bindings: Esc or the pause key
/// (P) pauses (and a window that loses focus or is minimised pauses by itself), Enter or the main button's
/// key (Space) presses the screen's main button, the mute key (M) mutes and unmutes, the fullscreen key
/// (F11) switches the window mode, and the window's close button is answered as QUIT. While paused the
/// overlay takes the keys; while the Controls page waits for a new key, it takes them all; a page open
/// over the start screen (the level map, the shop, the stats) takes them too, and on the start screen
/// Up and Down pick PLAY, LEVELS, SHOP or STATS for Enter.
/// </summary>
public sealed class GameKeys : Script
{
    private PauseMenu PauseMenu { get => field ?? throw Wiring.Missing(this); set; }
    private ScreenTable Screens { get => field ?? throw Wiring.Missing(this); set; }
    private ProgressScreens Menus { get => field ?? throw Wiring.Missing(this); set; }
    private bool _wasAttended = true;

    /// <param name="screens">The screens by state, with the button Space and Enter press on each.</param>
    internal void Wire(PauseMenu pauseMenu, ScreenTable screens, ProgressScreens menus)
    {
        Menus = menus;
        PauseMenu = pauseMenu;
        Screens = screens;
    }

    protected override void OnStart()
    {
        PlayerSettings.ApplyStoredWindowMode(Engine);
        PlayerSettings.ApplyGameSpeed(Engine);
        Engine.GetSystem<PadKeys>();
    }

    protected override void OnUpdate()
    {
        var hub = Engine.Globals<GameManager.Holder>().Instance;
        if (!hub.IsAlive() || hub!.GameState == GameState.Init)
            return;
        var keys = Engine.Keys;
        if (Engine.Window.TakeCloseRequest())
            PauseMenu.Quit();
        bool attended = Engine.Window.IsAttended;
        // A page over the start screen has paused the game already.
        if (_wasAttended && !attended && Menus.Open is null)
        {
            Engine.Log.Info(Engine.Window.IsMinimized ? "window minimised" : "window lost the focus");
            PauseMenu.Open();
        }
        _wasAttended = attended;

        if (PauseMenu.IsShown && PauseMenu.Settings.IsWaitingForKey)
        {
            PauseMenu.HandleKeys(keys);
            return;
        }
        if (KeyBindings.WasPressed(keys, GameAction.Fullscreen))
            PlayerSettings.ToggleFullscreen(Engine);
        if (KeyBindings.WasPressed(keys, GameAction.Mute))
        {
            PlayerSettings.ToggleMute(Engine);
            if (PauseMenu.IsSettingsShown)
                PauseMenu.Settings.Refresh();
        }

        if (PauseMenu.IsShown)
        {
            PauseMenu.HandleKeys(keys);
            return;
        }
        if (Menus.Open is { } page)
        {
            page.HandleKeys(keys);
            return;
        }
        if (hub.GameState == GameState.TapToPlay && Menus.HandleStartKeys(keys))
            return;
        if (KeyBindings.WasPressed(keys, GameAction.Pause))
            PauseMenu.Open();
        else if (MenuSelection.IsConfirm(keys) && Screens.MainButtonOf(hub.GameState) is { IsActiveAndEnabled: true, Interactable: true } button)
            button.Clicked.Invoke();
    }
}
