using Veltrane;

namespace Veltrane.Tests.Ui;

public sealed class WiringTests
{
    public static TheoryData<Action<SceneObject>, string> Unwired => new()
    {
        { o => o.AddComponent<LosePage>(), "LosePage on 'Lonely' has no LevelText" },
        { o => o.AddComponent<ProgressBar>().SetFill(0.5f, true), "ProgressBar on 'Lonely' has no FillImage" },
        { o => o.AddComponent<SettingsToggle>().UpdateSoundIcon(), "SettingsToggle on 'Lonely' has no Icon" },
        { o => o.AddComponent<TargetShootTutorial>().ShowHint("go"), "TargetShootTutorial on 'Lonely' has no Pointer" },
    };

    [Theory]
    [MemberData(nameof(Unwired))]
    public void A_script_whose_Init_was_never_called_fails_at_first_use_naming_itself_its_object_and_the_reference(Action<SceneObject> use, string message)
    {
        _ = new HeadlessHost();
        var error = Assert.Throws<InvalidOperationException>(() => use(new SceneObject("Lonely")));
        Assert.StartsWith(message, error.Message);
        Assert.Contains(".Init", error.Message);
    }
}
