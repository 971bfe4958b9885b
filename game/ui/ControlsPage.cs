namespace Veltrane;

/// <summary>
/// The Controls page: each action with its key. Pick an action (click, or Enter on its line) and press the
/// new key: it is bound and stored at once. Esc keeps the old key; a key another action has, or one the
/// menus need, is refused with a word on why, and the page waits for another. RESET TO DEFAULTS puts every
/// key back.
/// </summary>
public sealed class ControlsPage : Script
{
    public const string PRESS_A_KEY = "PRESS A KEY";
    public const string HINT = "Pick an action, then press its new key.";

    private (GameAction Action, UiButton Button, UiText Caption)[] Rows { get => field ?? throw Wiring.Missing(this); set; }
    internal UiText Message { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiButton ResetButton { get => field ?? throw Wiring.Missing(this); private set; }
    private UiButton BackButton { get => field ?? throw Wiring.Missing(this); set; }
    internal MenuSelection Selection { get => field ?? throw Wiring.Missing(this); private set; }
    private GameAction? _waitingFor;

    /// <summary>BACK or Esc.</summary>
    public Action? Closed { get; set; }

    /// <summary>Waiting for the new key of an action: every key goes to this page, none acts.</summary>
    public bool IsWaitingForKey => _waitingFor is not null;

    internal void Wire(MenuSelection selection, (GameAction, UiButton, UiText)[] rows, UiText message, UiButton resetButton, UiButton backButton)
    {
        Selection = selection;
        Rows = rows;
        Message = message;
        ResetButton = resetButton;
        BackButton = backButton;
        foreach (var (action, button, _) in Rows)
            button.Clicked.AddListener(() => WaitForKey(action));
        ResetButton.Clicked.AddListener(ResetToDefaults);
        BackButton.Clicked.AddListener(Back);
    }

    /// <summary>The button that rebinds <paramref name="action"/>.</summary>
    public UiButton ButtonOf(GameAction action) => Array.Find(Rows, r => r.Action == action).Button;

    /// <summary>What the button of <paramref name="action"/> shows.</summary>
    public string CaptionOf(GameAction action) => Array.Find(Rows, r => r.Action == action).Caption.Text;

    protected override void OnEnabled()
    {
        _waitingFor = null;
        Message.Text = HINT;
        Selection.Select(0);
        Refresh();
    }

    protected override void OnDisabled() => _waitingFor = null;

    public void HandleKeys(KeyboardInput keys)
    {
        if (_waitingFor is GameAction action)
        {
            if (keys.TryGetPressed(out var key))
                Take(action, key);
            return;
        }
        if (keys.WasPressed(Key.Escape))
            Back();
        else if (!Selection.MoveByKeys(keys) && MenuSelection.IsConfirm(keys))
            Selection.Selected.Button.Clicked.Invoke();
    }

    private void WaitForKey(GameAction action)
    {
        _waitingFor = action;
        Refresh();
        Message.Text = $"Press the new key for {KeyBindings.NameOf(action)}. Esc keeps {KeyNames.Of(KeyBindings.KeyOf(action))}.";
    }

    private void Take(GameAction action, Key key)
    {
        if (key == Key.Escape)
        {
            _waitingFor = null;
            Message.Text = $"{KeyBindings.NameOf(action)} stays on {KeyNames.Of(KeyBindings.KeyOf(action))}.";
            Refresh();
            return;
        }
        string? refused = KeyBindings.Bind(action, key);
        if (refused is not null)
        {
            Message.Text = refused;
            return;
        }
        _waitingFor = null;
        Message.Text = $"{KeyBindings.NameOf(action)} is now {KeyNames.Of(key)}.";
        Refresh();
    }

    private void ResetToDefaults()
    {
        KeyBindings.ResetToDefaults();
        _waitingFor = null;
        Message.Text = "Every key is back to its default.";
        Refresh();
    }

    private void Refresh()
    {
        foreach (var (action, _, caption) in Rows)
            caption.Text = action == _waitingFor ? PRESS_A_KEY : KeyNames.Of(KeyBindings.KeyOf(action));
    }

    private void Back()
    {
        _waitingFor = null;
        Closed?.Invoke();
    }
}
