namespace Veltrane;

/// <summary>
/// Short words on screen for the sounds that tell something ("Enemy attacks! (left)", "Clank: armour"),
/// high in the middle of the view under the level's name, where they cover neither the objects on the
/// ground nor the enemies coming. Each shows for <see cref="SECONDS"/> of real time; the newest is at the
/// bottom, and a caption heard again while shown is shown for longer, not twice. Only while captions are on
/// and a level is being played: a result screen takes them off.
/// </summary>
public sealed class Captions : Script
{
    public const float SECONDS = 2.5f;
    public const int LINES = 3;
    public const string ENEMY_ATTACKS = "Enemy attacks!";
    public const string ARMOUR_CLANK = "Clank: armour";
    public const string LEFT = " (left)";
    public const string RIGHT = " (right)";

    /// <summary>Where the game's words go: the captions of the game scene, if there are any.</summary>
    public sealed class Holder
    {
        public Captions? Instance;
    }

    private SceneObject[] Lines { get => field ?? throw Wiring.Missing(this); set; }
    private UiText[] Texts { get => field ?? throw Wiring.Missing(this); set; }
    private readonly string[] _shown = new string[LINES];
    private readonly float[] _left = new float[LINES];
    private int _count;

    /// <summary>The captions on screen, oldest first.</summary>
    public IEnumerable<string> Shown => _shown.Take(_count);

    /// <param name="lines">The lines top to bottom, each with its text; each line's object is its pill.</param>
    internal void Wire(SceneObject[] lines, UiText[] texts)
    {
        Lines = lines;
        Texts = texts;
        foreach (var line in Lines)
            line.SetActive(false);
    }

    protected override void OnCreate() => Engine.Globals<Holder>().Instance = this;

    protected override void OnDestroyed()
    {
        if (Engine.Globals<Holder>().Instance == this)
            Engine.Globals<Holder>().Instance = null;
    }

    /// <summary>What the game heard, from where: shown with the side it came from when that is off the middle of the view.</summary>
    public static void Heard(Engine engine, CaptionCue cue, Vector3 from)
    {
        var captions = engine.Globals<Holder>().Instance;
        if (!captions.IsAlive() || !AccessSettings.Captions || !IsPlaying(engine))
            return;
        string text = cue switch
        {
            CaptionCue.EnemyAttacks => ENEMY_ATTACKS,
            CaptionCue.ArmourClank => ARMOUR_CLANK,
            _ => cue.ToString(),
        };
        captions!.Show(text + SideOf(engine, from));
    }

    public void Show(string text)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_shown[i] == text)
            {
                _left[i] = SECONDS;
                return;
            }
        }
        if (_count == LINES)
            Drop(0);
        _shown[_count] = text;
        _left[_count] = SECONDS;
        _count++;
        Layout();
    }

    protected override void OnUpdate()
    {
        if (_count == 0)
            return;
        if (!IsPlaying(Engine))
        {
            _count = 0;
            Layout();
            return;
        }
        float dt = Engine.Time.UnscaledDeltaTime;
        bool changed = false;
        for (int i = _count - 1; i >= 0; i--)
        {
            _left[i] -= dt;
            if (_left[i] <= 0f)
            {
                Drop(i);
                changed = true;
            }
        }
        if (changed)
            Layout();
    }

    private void Drop(int index)
    {
        for (int i = index; i < _count - 1; i++)
        {
            _shown[i] = _shown[i + 1];
            _left[i] = _left[i + 1];
        }
        _count--;
    }

    // The shown captions fill the lines from the top, oldest first.
    private void Layout()
    {
        for (int i = 0; i < LINES; i++)
        {
            bool shown = i < _count;
            if (shown && Texts[i].Text != _shown[i])
                Texts[i].Text = _shown[i];
            if (Lines[i].ActiveSelf != shown)
                Lines[i].SetActive(shown);
        }
    }

    private static bool IsPlaying(Engine engine)
    {
        var hub = engine.Globals<GameManager.Holder>().Instance;
        return hub.IsAlive() && hub!.GameState == GameState.Gameplay;
    }

    // Left or right of the view's middle third (or behind), as the sound pans.
    private static string SideOf(Engine engine, Vector3 from)
    {
        var camera = RenderWorld.Of(engine).Main;
        if (camera is null)
            return "";
        var view = camera.WorldToViewportPoint(from);
        float side = Vector3.Dot(from - camera.Transform.Position, camera.Transform.Right);
        bool middle = view.Z > 0f && view.X > 1f / 3f && view.X < 2f / 3f;
        return middle ? "" : side < 0f ? LEFT : RIGHT;
    }
}
