/*
 * Drives a pointer over buttons in a test scene and checks which of them gets the press and the
 * click, and which gets nothing. Each test builds its own UiTestScene, attaches listeners that
 * count or log, then presses, holds, releases or taps through scene.Host. The outcome is read from
 * those listeners and from scene.Ui, which tells the held button and what lies under a point.
 * Listeners have to be attached before the pointer acts, or the events they count would be missed.
 */
namespace Platform.Tests.Ui;

public sealed class UiButtonTests
{
    /// <summary>
    /// The middle of the square from 100 to 200 on both axes where most tests put their button;
    /// OFF_BUTTON lies outside it on both.
    /// </summary>
    private static readonly Vector2 ON_BUTTON = new(150, 150);
    private static readonly Vector2 OFF_BUTTON = new(600, 500);

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    [InlineData(false, false, 0)]
    public void Clicks_only_when_pressed_and_released_over_the_button(bool pressOn, bool releaseOn, int clicks)
    {
        var scene = new UiTestScene();
        var button = UiTestScene.AddButton("button", scene.Canvas, 100, 100, 100, 100);
        int clicked = 0, pressed = 0;
        button.Clicked.AddListener(() => clicked++);
        button.Pressed.AddListener(() => pressed++);

        scene.Host.Press(pressOn ? ON_BUTTON : OFF_BUTTON);
        // Pressed is raised by the press itself, while Clicked has to wait for the release.
        Assert.Equal(pressOn ? 1 : 0, pressed);
        Assert.Equal(0, clicked);
        // The pointer may change place while still down: the row (true, false) drags off the
        // button and (false, true) drags onto it, and neither may click.
        scene.Host.Hold(releaseOn ? ON_BUTTON : OFF_BUTTON, 3);
        scene.Host.Release();

        Assert.Equal(clicks, clicked);
        // Dragging onto the button while already down must not count as a press, so the number is
        // the same as before the hold.
        Assert.Equal(pressOn ? 1 : 0, pressed);
        Assert.Null(scene.Ui.HeldButton);
    }

    private sealed class InputProbe : Script
    {
        public bool SawDown;
        public bool SawUp;

        protected internal override void OnUpdate()
        {
            var input = Engine.Input;
            // Or-ing keeps a flag set once it has been seen, so the test can read it after later
            // updates have found the input idle again.
            SawDown |= input.Down;
            SawUp |= input.Up;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_press_still_reaches_the_game_over_a_button_or_not(bool overButton)
    {
        var scene = new UiTestScene();
        var button = UiTestScene.AddButton("button", scene.Canvas, 100, 100, 100, 100);
        var probe = new SceneObject("probe").AddComponent<InputProbe>();
        scene.Host.Step();

        scene.Host.Press(overButton ? ON_BUTTON : OFF_BUTTON);
        Assert.True(probe.SawDown);
        // The UI holds the button only when the press was over it, yet the probe saw the press in
        // both cases: taking a press does not hide it from scripts.
        Assert.Equal(overButton ? button : null, scene.Ui.HeldButton);

        scene.Host.Release();
        Assert.True(probe.SawUp);
    }

    /// <summary>
    /// Each value is one way to take the button out of play: on the button itself, through the
    /// panel above it and its group, or through the whole canvas.
    /// </summary>
    public enum Blocker { InactiveObject, InactiveParent, DisabledButton, NotInteractable, GroupAlphaZero, GroupNotBlocking, GroupNotInteractable, CanvasDisabled }

    [Theory]
    [InlineData(Blocker.InactiveObject)]
    [InlineData(Blocker.InactiveParent)]
    [InlineData(Blocker.DisabledButton)]
    [InlineData(Blocker.NotInteractable)]
    [InlineData(Blocker.GroupAlphaZero)]
    [InlineData(Blocker.GroupNotBlocking)]
    [InlineData(Blocker.GroupNotInteractable)]
    [InlineData(Blocker.CanvasDisabled)]
    public void A_hidden_or_disabled_button_takes_nothing(Blocker blocker)
    {
        var scene = new UiTestScene();
        var panel = UiTestScene.AddRect("panel", scene.Canvas, 0, 0, 400, 400);
        var group = panel.AddComponent<CanvasGroup>();
        var button = UiTestScene.AddButton("button", panel, 100, 100, 100, 100);
        // One counter serves both events, so a press without a click fails the test too.
        int events = 0;
        button.Pressed.AddListener(() => events++);
        button.Clicked.AddListener(() => events++);

        switch (blocker)
        {
            case Blocker.InactiveObject: button.SceneObject.SetActive(false); break;
            case Blocker.InactiveParent: panel.SceneObject.SetActive(false); break;
            case Blocker.DisabledButton: button.Enabled = false; break;
            case Blocker.NotInteractable: button.Interactable = false; break;
            case Blocker.GroupAlphaZero: group.Alpha = 0f; break;
            case Blocker.GroupNotBlocking: group.BlocksRaycasts = false; break;
            case Blocker.GroupNotInteractable: group.Interactable = false; break;
            case Blocker.CanvasDisabled: scene.Canvas.Enabled = false; break;
        }
        scene.Host.Tap(ON_BUTTON);

        Assert.Equal(0, events);
        // Being silent is not enough: the point must count as free of UI. The panel also covers
        // it, so this shows that a bare panel with a group does not count as UI either.
        Assert.False(scene.Ui.IsOverUi(ON_BUTTON));
        Assert.Null(scene.Ui.HitTest(ON_BUTTON));
    }

    [Fact]
    public void A_button_hidden_between_press_and_release_does_not_click_and_gets_its_scale_back()
    {
        var scene = new UiTestScene();
        var button = UiTestScene.AddButton("button", scene.Canvas, 100, 100, 100, 100);
        button.PressedScale = 0.9f;
        int clicked = 0;
        button.Clicked.AddListener(() => clicked++);

        scene.Host.Press(ON_BUTTON);
        Assert.Equal(new Vector3(0.9f, 0.9f, 0.9f), button.Transform.LocalScale);
        button.SceneObject.SetActive(false);
        // Checked before any further step, so the scale has to come back as part of the hiding and
        // not on a later update.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        scene.Host.Step();
        // Shown again before the release, the button is back under the pointer when it goes up;
        // there is still no click, because hiding ended the press.
        button.SceneObject.SetActive(true);
        scene.Host.Release();

        Assert.Equal(0, clicked);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    public enum Overlap { LaterSibling, ChildOverParent, HigherSortOrderCanvas, HigherSortOrderCanvasMadeFirst }

    [Theory]
    [InlineData(Overlap.LaterSibling)]
    [InlineData(Overlap.ChildOverParent)]
    [InlineData(Overlap.HigherSortOrderCanvas)]
    [InlineData(Overlap.HigherSortOrderCanvasMadeFirst)]
    public void The_front_most_button_takes_the_press(Overlap overlap)
    {
        // In each layout both buttons cover (150, 150), but only the back one covers (110, 110),
        // since the front one starts at 120.
        var scene = new UiTestScene();
        UiButton back, front;
        switch (overlap)
        {
            case Overlap.LaterSibling:
                back = UiTestScene.AddButton("back", scene.Canvas, 100, 100, 100, 100);
                front = UiTestScene.AddButton("front", scene.Canvas, 120, 120, 100, 100);
                break;
            case Overlap.ChildOverParent:
                back = UiTestScene.AddButton("back", scene.Canvas, 0, 0, 300, 300);
                front = UiTestScene.AddButton("front", back, 120, 120, 100, 100);
                break;
            case Overlap.HigherSortOrderCanvas:
                // The front button is made first here, so making order alone would put it behind;
                // its canvas's sort order must decide.
                front = UiTestScene.AddButton("front", scene.AddCanvas("top", sortOrder: 5), 120, 120, 100, 100);
                back = UiTestScene.AddButton("back", scene.Canvas, 100, 100, 100, 100);
                break;
            default:
                // The reverse order: scene.Canvas exists before this one and must still win, with
                // its sort order raised to 3 only after both are made.
                var bottom = scene.AddCanvas("bottom", sortOrder: -1);
                scene.Canvas.SortOrder = 3;
                front = UiTestScene.AddButton("front", scene.Canvas, 120, 120, 100, 100);
                back = UiTestScene.AddButton("back", bottom, 100, 100, 100, 100);
                break;
        }
        var log = new List<string>();
        back.Clicked.AddListener(() => log.Add("back"));
        front.Clicked.AddListener(() => log.Add("front"));

        scene.Host.Tap(new Vector2(150, 150));
        scene.Host.Tap(new Vector2(110, 110));

        // One entry per tap, in order: a press that reached both buttons at (150, 150) would add a
        // third.
        Assert.Equal(new[] { "front", "back" }, log);
    }

    [Fact]
    public void An_image_over_a_button_blocks_it_only_as_a_raycast_target()
    {
        var scene = new UiTestScene();
        var button = UiTestScene.AddButton("button", scene.Canvas, 100, 100, 100, 100);
        // The cover comes after the button and spans 0 to 300, so it lies in front of the whole
        // button.
        var cover = UiTestScene.AddRect("cover", scene.Canvas, 0, 0, 300, 300).AddComponent<UiImage>();
        int clicked = 0;
        button.Clicked.AddListener(() => clicked++);

        // RaycastTarget has not been set yet, and the tap goes through the image to the button.
        scene.Host.Tap(ON_BUTTON);
        Assert.Equal(1, clicked);

        cover.RaycastTarget = true;
        scene.Host.Tap(ON_BUTTON);
        Assert.Equal(1, clicked);
        // The image stops the search for a button but is not one itself, so the result is null
        // although the point is over UI.
        Assert.Null(scene.Ui.HitTest(ON_BUTTON));
        // Here only the image is under the point, as the button ends at 200; 350 is past the
        // image's own edge at 300.
        Assert.True(scene.Ui.IsOverUi(new Vector2(250, 250)));
        Assert.False(scene.Ui.IsOverUi(new Vector2(350, 250)));
    }
}
