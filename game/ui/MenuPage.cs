namespace Veltrane;

/// <summary>
/// A screen opened over the start screen (the level map, the shop, the stats): the game pauses under it,
/// so no click on it reaches play, it takes the keys while shown, and Esc or BACK closes it.
/// </summary>
public abstract class MenuPage : Script
{
    /// <summary>The game scene's hub, handed over by the scene's builder.</summary>
    internal GameManager Hub { get => field ?? throw Wiring.Missing(this); set; }

    private float _wheel;

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Called as the page closes, by BACK, Esc or a level chosen on it.</summary>
    public Action? Closed { get; set; }

    public void Open()
    {
        if (IsShown)
            return;
        Hub.Pause();
        _wheel = 0f;
        SceneObject.SetActive(true);
        Engine.Log.Info($"{SceneObject.Name} opened");
        Opened();
    }

    public void Close()
    {
        if (!IsShown)
            return;
        SceneObject.SetActive(false);
        Engine.Log.Info($"{SceneObject.Name} closed");
        Hub.Resume();
        Closed?.Invoke();
    }

    /// <summary>The page's keys; Esc closes it on every page.</summary>
    public void HandleKeys(KeyboardInput keys)
    {
        if (keys.WasPressed(Key.Escape))
            Close();
        else
            Keys(keys);
    }

    /// <summary>Whole wheel notches turned this frame, away from the player positive; a touchpad's fractions add up across frames.</summary>
    protected int WheelNotches()
    {
        _wheel += Engine.Input.Scroll;
        int notches = (int)_wheel;
        _wheel -= notches;
        return notches;
    }

    protected abstract void Opened();

    protected abstract void Keys(KeyboardInput keys);
}
