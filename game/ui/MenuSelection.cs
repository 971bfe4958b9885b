namespace Veltrane;

/// <summary>
/// Which line of a menu the keyboard is on: Up and Down move through the lines (wrapping), and only the
/// selected line shows its mark.
/// </summary>
public sealed class MenuSelection
{
    private readonly List<MenuRow> _rows = new();

    public int Index { get; private set; }
    public int Count => _rows.Count;
    public MenuRow Selected => _rows[Index];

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

    public void Move(int delta) => Select(Index + delta);

    /// <summary>Up and Down move; true when either was pressed.</summary>
    public bool MoveByKeys(KeyboardInput keys)
    {
        int delta = (keys.WasPressed(Key.Down) ? 1 : 0) - (keys.WasPressed(Key.Up) ? 1 : 0);
        if (delta != 0)
            Move(delta);
        return delta != 0;
    }

    /// <summary>Enter or Space: the selected line's button, as a click would.</summary>
    public static bool IsConfirm(KeyboardInput keys) => keys.WasPressed(Key.Enter) || keys.WasPressed(Key.Space);
}
