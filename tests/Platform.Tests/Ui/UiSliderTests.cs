/*
 * Checks how a slider turns pointer positions and arrow steps into a value from 0 to 1, and when
 * it reports a change. Track builds the slider and returns it with a list that ValueChanged fills,
 * so a test can compare the value with the reports.
 */
namespace Platform.Tests.Ui;

public sealed class UiSliderTests
{
    /// <summary>
    /// The track covers x from 100 to 500, so a pointer at x gives (x - 100) / 400: 200 gives 0.25
    /// and 400 gives 0.75.
    /// </summary>
    private static (UiTestScene Scene, UiSlider Slider, List<float> Changes) Track(float value = 0.5f)
    {
        var scene = new UiTestScene();
        var button = UiTestScene.AddButton("track", scene.Canvas, 100, 100, 400, 40);
        var fill = UiTestScene.AddRect("fill", button, 0, 0, 400, 40).AddComponent<UiImage>();
        var handle = UiTestScene.AddRect("handle", button, 0, 0, 40, 40);
        var slider = button.AddComponent<UiSlider>();
        slider.Fill = fill;
        slider.Handle = handle;
        slider.Value = value;
        var changes = new List<float>();
        // Attached after the starting value is set, so that assignment is not in the list.
        slider.ValueChanged = changes.Add;
        scene.Host.Step();
        return (scene, slider, changes);
    }

    [Fact]
    public void Dragging_follows_the_pointer_along_the_track_and_clamps_at_its_ends()
    {
        var (scene, slider, changes) = Track();

        scene.Host.Press(new Vector2(200, 120));
        Assert.Equal(0.25f, slider.Value, 4);
        scene.Host.Hold(new Vector2(400, 300)); // off the track, still held
        Assert.Equal(0.75f, slider.Value, 4);
        scene.Host.Hold(new Vector2(900, 120));
        Assert.Equal(1f, slider.Value);
        scene.Host.Release();
        scene.Host.Hold(new Vector2(100, 120)); // released: the pointer no longer moves it
        Assert.Equal(1f, slider.Value);

        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, changes.Select(v => MathF.Round(v, 4)));
        Assert.Equal(1f, slider.Fill!.FillAmount);
        // The handle follows by its anchor: the value along x, the middle of the track in y.
        Assert.Equal(new Vector2(1f, 0.5f), slider.Handle!.AnchorMin);
    }

    /// <summary>
    /// The grid is 0.1 wide. From 0.55 one step up gives 0.6, not 0.65, and three steps from 0.3
    /// count as a single change.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1, 0.6f)]
    [InlineData(0.5f, -1, 0.4f)]
    [InlineData(0.55f, 1, 0.6f)]  // off the grid: to the next line up
    [InlineData(0.55f, -1, 0.5f)]
    [InlineData(0.95f, 1, 1f)]
    [InlineData(0f, -1, 0f)]      // already at the end: no change reported
    [InlineData(0.3f, 3, 0.6f)]
    public void Arrow_steps_land_on_the_step_grid_within_the_range(float start, int steps, float expected)
    {
        var (_, slider, changes) = Track(start);

        slider.StepBy(steps);

        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal(start == expected ? 0 : 1, changes.Count);
    }
}
