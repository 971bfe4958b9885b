/*
 * Checks which button counts as hovered and what follows from it: the IsHovered flag, the UI
 * system's HoveredButton, a lighter image and the window's cursor. Hold moves the pointer and runs
 * frames, after which the tests read the state, and ColorOf rebuilds the draw list to see the
 * colour as drawn.
 */
namespace Platform.Tests.Ui;

public sealed class UiHoverTests
{
    /// <summary>
    /// Every channel is below 1, so lightening has room to show, and the half alpha would reveal a
    /// change in opacity.
    /// </summary>
    private static readonly Color Base = new(0.2f, 0.4f, 0.6f, 0.5f);

    [Fact]
    public void The_button_under_the_pointer_lightens_and_asks_for_a_hand_until_the_pointer_leaves()
    {
        var scene = new UiTestScene();
        var button = UiTestScene.AddButton("button", scene.Canvas, 100, 100, 100, 100);
        var image = button.AddComponent<UiImage>();
        image.Color = Base;
        // This image sits on a child object, while the first one shares the button's object and is
        // the one to be tinted.
        var caption = UiTestScene.AddRect("caption", button, 0, 0, 100, 100).AddComponent<UiImage>();
        caption.Color = Base;

        scene.Host.Hold(new Vector2(150, 150));

        Assert.True(button.IsHovered);
        Assert.Same(button, scene.Ui.HoveredButton);
        Assert.Equal(PointerCursor.Hand, scene.Host.Engine.Window.Cursor);
        var drawn = ColorOf(scene, image);
        Assert.True(drawn.R > Base.R && drawn.G > Base.G && drawn.B > Base.B);
        Assert.Equal(Base.A, drawn.A);
        Assert.Equal(Base, ColorOf(scene, caption)); // only the button's own images

        scene.Host.Hold(new Vector2(600, 600));

        Assert.False(button.IsHovered);
        Assert.Null(scene.Ui.HoveredButton);
        Assert.Equal(PointerCursor.Default, scene.Host.Engine.Window.Cursor);
        // The tint is applied to the drawn colour only while hovered, so the base colour returns
        // in full.
        Assert.Equal(Base, ColorOf(scene, image));
    }

    [Theory]
    [InlineData("covered", false)]      // a raycast target in front takes the pointer
    [InlineData("not interactable", false)]
    [InlineData("no hand", true)]       // lightens, but keeps the arrow
    public void Only_a_button_that_would_take_the_press_is_hovered(string setup, bool hovered)
    {
        var scene = new UiTestScene();
        var button = UiTestScene.AddButton("button", scene.Canvas, 100, 100, 100, 100);
        switch (setup)
        {
            case "covered":
                UiTestScene.AddRect("cover", scene.Canvas, 0, 0, 300, 300).AddComponent<UiImage>().RaycastTarget = true;
                break;
            case "not interactable":
                button.Interactable = false;
                break;
            case "no hand":
                button.ShowsHandCursor = false;
                break;
        }

        scene.Host.Hold(new Vector2(150, 150));

        Assert.Equal(hovered, button.IsHovered);
        // The arrow is expected in all three cases: in two because nothing is hovered, in the last
        // because the button asks for no hand.
        Assert.Equal(PointerCursor.Default, scene.Host.Engine.Window.Cursor);
    }

    [Fact]
    public void A_button_hidden_while_hovered_is_no_longer_hovered()
    {
        var scene = new UiTestScene();
        var button = UiTestScene.AddButton("button", scene.Canvas, 100, 100, 100, 100);
        scene.Host.Hold(new Vector2(150, 150));
        Assert.True(button.IsHovered);

        button.SceneObject.SetActive(false);
        // The pointer has not moved, so hover has to be worked out again each frame and not only
        // on movement.
        scene.Host.Step();

        Assert.False(button.IsHovered);
        Assert.Equal(PointerCursor.Default, scene.Host.Engine.Window.Cursor);
    }

    /// <summary>
    /// Matches the image by reference and builds a fresh list per call. It throws if the image is
    /// not drawn at all.
    /// </summary>
    private static Color ColorOf(UiTestScene scene, UiImage image)
        => scene.Ui.BuildDrawList().First(item => item.Image == image).Color;
}
