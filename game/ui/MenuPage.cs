namespace Veltrane;

/// <summary>
/// A screen opened over the start screen (the level map, the shop, the stats): the game pauses under it,
/// so no click on it reaches play, it takes the keys while shown, and Esc or BACK closes it.
/// </summary>
public abstract class MenuPage : Script
{
    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Called as the page closes, by BACK, Esc or a level chosen on it.</summary>
    public Action? Closed { get; set; }

    public void Open()
    {
        if (IsShown)
            return;
        GameManager.Instance.Pause();
        SceneObject.SetActive(true);
        Opened();
    }

    public void Close()
    {
        if (!IsShown)
            return;
        SceneObject.SetActive(false);
        GameManager.Instance.Resume();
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

    protected abstract void Opened();

    protected abstract void Keys(KeyboardInput keys);
}
