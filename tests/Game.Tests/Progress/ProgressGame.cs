using Core;
using Veltrane;

namespace Veltrane.Tests.Progress;

/// <summary>The real game with the tutorial done, and the moves a test of the kept progress makes: win the level on screen, give coins, buy and wear.</summary>
public sealed class ProgressGame
{
    public ProgressGame(int level = 0, Action<Engine>? beforeBoot = null, int width = 1280, int height = 720)
    {
        Game = new GameHost(e =>
        {
            beforeBoot?.Invoke(e);
            TutorialController.SetComplete(TutorialState.PickUp);
            TutorialController.SetComplete(TutorialState.Throw);
            if (level > 0)
                PrefsContainer.Level = level;
        }, width, height);
    }

    public GameHost Game { get; }
    public GameManager Hub => Game.Hub;
    public ProgressBook Book => Hub.Ui.Progress;
    public ShopCatalog Shop => Book.Shop;

    /// <summary>Starts the level on screen and wins it at once: no throw, after <paramref name="seconds"/> of play.</summary>
    public WinAward WinNow(float seconds = 1f)
    {
        Game.Click(Game.Find<UiButton>("Anywhere"));
        Assert.Equal(GameState.Gameplay, Hub.GameState);
        Game.Host.StepSeconds(seconds);
        Hub.GameState = GameState.Win;
        Game.Host.Step();
        return Book.LastAward;
    }

    /// <summary>Wins the level on screen and goes on to the next one's start screen.</summary>
    public void WinAndGoOn(float seconds = 1f)
    {
        WinNow(seconds);
        Game.Click(Hub.Ui.NextButton);
        Assert.Equal(GameState.TapToPlay, Hub.GameState);
    }

    public ShopUnlock Unlock(string name) => Shop.Find(name) ?? throw new ArgumentException($"no unlock {name} in the shop");
}
