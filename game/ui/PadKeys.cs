using System.Collections.Immutable;

namespace Veltrane;

/// <summary>
/// The pad in the game's screens and menus, through the keys its buttons stand for: the d-pad (and, off
/// play, the left stick) for the arrows, A for Enter and B for Esc wherever a menu or a screen's button
/// waits, Start for P, which pauses and resumes. In play the highlight reads A, B and the sticks itself.
/// A pad plugged in or pulled out is noted in the log; pulled out mid-level, the game pauses, as it does
/// when the window loses the focus.
/// </summary>
public sealed class PadKeys : EngineSystem
{
    private static readonly ImmutableArray<(PadButton Button, Key Key)> DPAD = ImmutableArray.Create(
        (PadButton.DpadUp, Key.Up),
        (PadButton.DpadDown, Key.Down),
        (PadButton.DpadLeft, Key.Left),
        (PadButton.DpadRight, Key.Right));

    private bool _flicked;

    public override void InputSampled()
    {
        var pad = Engine.Pad;
        if (pad.Connected)
            Engine.Log.Info($"gamepad connected: {pad.Name}");
        var hub = Engine.Globals<GameManager.Holder>().Instance;
        if (pad.Disconnected)
            Unplugged(hub);
        if (!pad.IsConnected || !hub.IsAlive() || hub!.GameState == GameState.Init)
            return;
        var keys = Engine.Keys;
        for (int i = 0; i < DPAD.Length; i++)
        {
            if (pad.WasPressed(DPAD[i].Button))
                keys.PressThisFrame(DPAD[i].Key);
        }
        if (pad.WasPressed(PadButton.Start))
            keys.PressThisFrame(Key.P);
        var pause = hub.Ui.PauseMenu;
        bool inPlay = hub.GameState == GameState.Gameplay && !pause.IsShown;
        if (inPlay)
            return;
        if (Flick(pad) is Key moved)
            keys.PressThisFrame(moved);
        if (pad.WasPressed(PadButton.A))
            keys.PressThisFrame(Key.Enter);
        // B backs out of a menu; on a screen with no menu open there is nothing to back out of.
        if (pad.WasPressed(PadButton.B) && pause.IsShown)
            keys.PressThisFrame(Key.Escape);
    }

    private void Unplugged(GameManager? hub)
    {
        Engine.Log.Info("gamepad disconnected");
        var focus = Engine.Globals<AimFocus>();
        if (focus.Mode == AimMode.Reticle)
            focus.Mode = AimMode.Pointer;
        if (hub.IsAlive() && hub!.GameState == GameState.Gameplay)
            hub.Ui.PauseMenu.Open();
    }

    // The left stick leant well over moves a menu's selection once; it moves again once back near the middle.
    private Key? Flick(GamepadInput pad)
    {
        float x = pad.Axis(PadAxis.LeftX);
        float y = pad.Axis(PadAxis.LeftY);
        bool across = MathF.Abs(x) >= MathF.Abs(y);
        float lean = across ? x : y;
        if (MathF.Abs(lean) < TargetHighlight.DEAD_ZONE)
            _flicked = false;
        if (_flicked || MathF.Abs(lean) < TargetHighlight.FLICK)
            return null;
        _flicked = true;
        return across ? (lean > 0f ? Key.Right : Key.Left) : (lean > 0f ? Key.Down : Key.Up);
    }
}
