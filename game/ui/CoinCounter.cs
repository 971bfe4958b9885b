using System.Globalization;

namespace Veltrane;

/// <summary>
/// The win screen's money: what the level paid, and the total counting up from what it was to what it
/// is now, in real time so a pause of game time does not hold it. Texts change only when a figure does.
/// </summary>
public sealed class CoinCounter : Script
{
    public const float COUNT_SECONDS = 0.6f;

    internal UiText LevelMoney { get => field ?? throw Wiring.Missing(this); private set; }
    internal UiText TotalMoney { get => field ?? throw Wiring.Missing(this); private set; }

    private WinAward _award;
    private float _elapsed = COUNT_SECONDS;
    private int _shownTotal = -1;

    public bool IsCounting => _elapsed < COUNT_SECONDS;

    internal void Wire(UiText levelMoney, UiText totalMoney)
    {
        LevelMoney = levelMoney;
        TotalMoney = totalMoney;
    }

    public void Show(WinAward award)
    {
        _award = award;
        _elapsed = 0f;
        LevelMoney.Text = string.Create(CultureInfo.InvariantCulture, $"+{award.Coins}");
        ShowTotal(award.TotalBefore);
    }

    protected override void OnUpdate()
    {
        if (_elapsed >= COUNT_SECONDS)
            return;
        _elapsed = MathF.Min(COUNT_SECONDS, _elapsed + Engine.Time.UnscaledDeltaTime);
        float t = _elapsed / COUNT_SECONDS;
        ShowTotal(_award.TotalBefore + (int)MathF.Round((_award.TotalAfter - _award.TotalBefore) * t));
    }

    private void ShowTotal(int total)
    {
        if (total == _shownTotal)
            return;
        _shownTotal = total;
        TotalMoney.Text = total.ToString(CultureInfo.InvariantCulture);
    }
}
