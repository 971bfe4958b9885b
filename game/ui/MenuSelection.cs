namespace Veltrane;

/// <summary>
/// Which line of a menu the keyboard is on: Up and Down move through the lines shown (wrapping, past a
/// hidden one), and only the selected line shows its mark.
/// </summary>
public sealed class MenuSelection
{
    private readonly List<MenuRow> _rows = new();

    public int Index { get; private set; }
    public int Count => _rows.Count;
    public MenuRow Selected => _rows[Index];

    public MenuRow this[int index] => _rows[index];

    public void Add(MenuRow row)
    {
        _rows.Add(row);
        row.Highlight.SetActive(_rows.Count - 1 == Index);
    }

    public void Select(int index)
    {
        if (_rows.Count == 0)
            return;
        Index = ((index % _rows.Count) + _rows.Count) % _rows.Count;
        for (int i = 0; i < _rows.Count; i++)
            _rows[i].Highlight.SetActive(i == Index);
    }

    public void Move(int delta)
    {
        int index = Index;
        for (int i = 0; i < _rows.Count; i++)
        {
            index = ((index + delta) % _rows.Count + _rows.Count) % _rows.Count;
            if (_rows[index].Button.SceneObject.ActiveSelf)
                break;
        }
        Select(index);
    }

    /// <summary>The line of <paramref name="button"/>.</summary>
    public void Select(UiButton button)
    {
        for (int i = 0; i < _rows.Count; i++)
        {
            if (_rows[i].Button == button)
                Select(i);
        }
    }

    /// <summary>Up and Down move; true when either was pressed.</summary>
    public bool MoveByKeys(KeyboardInput keys)
    {
        int delta = (keys.WasPressed(Key.Down) ? 1 : 0) - (keys.WasPressed(Key.Up) ? 1 : 0);
        if (delta != 0)
            Move(delta);
        return delta != 0;
    }

    /// <summary>Enter or the main button's key (Space unless rebound): the selected line's button, as a click would.</summary>
    public static bool IsConfirm(KeyboardInput keys) => KeyBindings.WasPressed(keys, GameAction.MainButton);
}
