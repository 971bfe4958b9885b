namespace Veltrane.Tests.Ui;

/// <summary>A screen the game does not have: a line of advice, on a state chosen by the table line that adds it.</summary>
public sealed class TipPage : Script
{
    private UiText Tip { get => field ?? throw Wiring.Missing(this); set; }

    public int TimesShown { get; private set; }

    public static TipPage Build(Transform canvas)
    {
        var screen = UiBuild.Stretch(canvas, "TipPage");
        var page = screen.AddComponent<TipPage>();
        page.Tip = UiBuild.Text(screen.Transform, "Tip", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 100f), 50f, Color.White);
        return page;
    }

    protected override void OnEnabled()
    {
        TimesShown++;
        Tip.Text = "AIM FOR THE LEGS";
    }
}
