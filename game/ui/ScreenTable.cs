namespace Veltrane;

/// <summary>
/// Which screen shows in which game state. Entering a state shows its screens through the table and
/// hides every other one, so a new screen is its page script plus one <see cref="Add"/> line.
/// </summary>
public sealed class ScreenTable
{
    private readonly List<(GameState State, SceneObject Screen, UiButton? MainButton)> _entries = new();

    /// <summary>
    /// Shows <paramref name="page"/>'s object in <paramref name="state"/> and hides it in every other, from
    /// the next state entered; <paramref name="mainButton"/> is the button Space and Enter press on it.
    /// </summary>
    public void Add(GameState state, Component page, UiButton? mainButton = null) => _entries.Add((state, page.SceneObject, mainButton));

    /// <summary>The button Space and Enter press in <paramref name="state"/>, if its screen has one.</summary>
    public UiButton? MainButtonOf(GameState state)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].State == state && _entries[i].MainButton is { } button)
                return button;
        }
        return null;
    }

    /// <summary>Hides the screens of every other state first, so a screen going away is switched off before the new one comes on.</summary>
    public void Show(GameState state)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].State != state)
                _entries[i].Screen.SetActive(false);
        }
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].State == state)
                _entries[i].Screen.SetActive(true);
        }
    }

    public void HideAll()
    {
        for (int i = 0; i < _entries.Count; i++)
            _entries[i].Screen.SetActive(false);
    }
}
