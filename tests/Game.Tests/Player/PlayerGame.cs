using Core;
using Veltrane;

namespace Veltrane.Tests.Player;

/// <summary>
/// The real game in the headless host with the tutorial already done (so time runs), and the player's
/// moves: tap start, tap an object, wait for it in the hand, throw at a screen point.
/// </summary>
public sealed class PlayerGame
{
    public PlayerGame(int level = 0, Action<Engine>? beforeBoot = null, int width = 1080, int height = 1920, string? levelDirectory = null)
    {
        Game = new GameHost(width: width, height: height, levelDirectory: levelDirectory, beforeBoot: e =>
        {
            TutorialController.SetComplete(TutorialState.PickUp);
            TutorialController.SetComplete(TutorialState.Throw);
            PrefsContainer.Level = level;
            beforeBoot?.Invoke(e);
        });
    }

    public GameHost Game { get; }
    public HeadlessHost Host => Game.Host;
    public Engine Engine => Game.Engine;
    public GameManager Hub => Game.Hub;
    public Character Character => Hub.Character;
    public PickUpController Controller => Character.PickUpController;
    public Hand Hand => Character.Hand;
    public Camera Camera => Character.Camera;
    public Level Level => Game.Level;
    public GameplayLevelGroup Stage => Level.CurrentGameplayLevelGroup!;

    public void Start()
    {
        Game.Click(Game.Find<UiButton>("Anywhere"));
        Assert.Equal(GameState.Gameplay, Hub.GameState);
    }

    public Vector2 ScreenPoint(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A screen point over the sky, where nothing can be picked.</summary>
    public Vector2 Sky => new(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.97f);

    public void Tap(Vector2 point) => Host.Tap(point);

    public void TapObject(PickUpObject item) => Tap(ScreenPoint(item.Body.Position));

    public void PickAndHold(PickUpObject item)
    {
        TapObject(item);
        Assert.Equal(PickUpState.PickUpping, Controller.PickUpState);
        Assert.True(Host.StepUntil(() => Controller.PickUpState == PickUpState.PickUpped, 300), "the object never reached the hand");
    }

    /// <summary>Kills every enemy of the current stage; each reports its death to the character.</summary>
    public void KillStage()
    {
        var enemies = Stage.Enemies;
        for (int i = 0; i < enemies.Count; i++)
            enemies[i].Kill();
    }

    public PickUpObject NearestObject()
        => Stage.PickUpObjects.OrderBy(o => Vector3.Distance(o.Body.Position, Camera.Transform.Position)).First();
}
