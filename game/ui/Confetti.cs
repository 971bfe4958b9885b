using System.Collections.Immutable;

namespace Veltrane;

/// <summary>
/// A burst of paper bits thrown down from the top of the screen, fluttering (their width swings as if
/// they turned) and drifting as they fall, on real time. The same burst every time: the game's random
/// source is left alone so a run's play does not depend on it.
/// </summary>
public sealed class Confetti : Script
{
    public const int PIECES = 70;
    public const float GRAVITY = 520f;
    private static readonly ImmutableArray<Color> COLORS = ImmutableArray.Create(
        new Color(1f, 0.84f, 0.2f), new Color(0.95f, 0.3f, 0.35f), new Color(0.25f, 0.7f, 1f),
        new Color(0.35f, 0.85f, 0.4f), new Color(0.85f, 0.45f, 0.95f), new Color(1f, 0.6f, 0.2f));

    private readonly UiRect[] _pieces = new UiRect[PIECES];
    private readonly Vector2[] _position = new Vector2[PIECES];
    private readonly Vector2[] _velocity = new Vector2[PIECES];
    private readonly float[] _spin = new float[PIECES];
    private readonly float[] _phase = new float[PIECES];
    private UiRect Area { get => field ?? throw Wiring.Missing(this); set; }
    private int _falling;

    /// <summary>Pieces still on screen.</summary>
    public int Falling => _falling;

    /// <summary>Makes the pieces under <paramref name="area"/>, which they fall across; called once by the builder.</summary>
    internal void Wire(UiRect area)
    {
        Area = area;
        for (int i = 0; i < PIECES; i++)
        {
            var rect = UiBuild.Rect(area.Transform, "Piece", Vector2.Zero, Vector2.Zero, new Vector2(20f + i % 3 * 6f, 32f));
            UiBuild.Image(rect, Sprite.Rectangle("ConfettiPiece"), COLORS[i % COLORS.Length]);
            rect.SceneObject.SetActive(false);
            _pieces[i] = rect;
        }
    }

    /// <summary>Throws the burst, unless motion is reduced.</summary>
    public void Burst()
    {
        if (AccessSettings.ReduceMotion)
            return;
        var size = Area.CanvasRect;
        uint state = 0x9E3779B9u;
        for (int i = 0; i < PIECES; i++)
        {
            float x = Next(ref state) * size.Width;
            _position[i] = new Vector2(x, size.Height + 20f + Next(ref state) * 160f);
            // Thrown down and outwards from the middle, as from a popper above the screen.
            _velocity[i] = new Vector2((x / size.Width - 0.5f) * 500f + (Next(ref state) - 0.5f) * 240f, -150f - Next(ref state) * 380f);
            _spin[i] = 5f + Next(ref state) * 9f;
            _phase[i] = Next(ref state) * 6.283f;
            _pieces[i].SceneObject.SetActive(true);
            Place(i);
        }
        _falling = PIECES;
    }

    protected override void OnUpdate()
    {
        if (_falling == 0)
            return;
        float dt = Engine.Time.UnscaledDeltaTime;
        for (int i = 0; i < PIECES; i++)
        {
            var piece = _pieces[i];
            if (!piece.SceneObject.ActiveSelf)
                continue;
            // Air drag keeps them from falling like stones.
            _velocity[i] = new Vector2(_velocity[i].X * (1f - 0.8f * dt), MathF.Max(_velocity[i].Y - GRAVITY * dt, -420f));
            _phase[i] += _spin[i] * dt;
            _position[i] += (_velocity[i] + new Vector2(MathF.Sin(_phase[i] * 0.5f) * 60f, 0f)) * dt;
            if (_position[i].Y < -60f)
            {
                piece.SceneObject.SetActive(false);
                _falling--;
                continue;
            }
            Place(i);
        }
    }

    protected override void OnDisabled()
    {
        for (int i = 0; i < PIECES; i++)
            _pieces[i]?.SceneObject.SetActive(false);
        _falling = 0;
    }

    private void Place(int i)
    {
        _pieces[i].AnchoredPosition = _position[i];
        _pieces[i].Transform.LocalScale = new Vector3(MathF.Cos(_phase[i]), 1f, 1f);
    }

    // xorshift: a fixed sequence, fractions in [0, 1).
    private static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 16777216f;
    }
}
