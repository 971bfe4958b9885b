/*
 * Builds the game scene from content that lacks either the player's or the enemies' templates and
 * expects a refusal: an error naming what is missing, a set exit code and no GameManager.
 */
using Veltrane;

namespace Veltrane.Tests.Flow;

public sealed class GameContentTests
{
    [Theory]
    [InlineData(false, true, "character rig")]
    [InlineData(true, false, "destruct particle")]
    public void Game_scene_refuses_content_missing_a_required_template(bool player, bool enemies, string missing)
    {
        var host = new HeadlessHost();
        var content = new GameContent();
        ContentLoader.Load(content, ContentLoader.DefaultDirectory);
        if (player)
            PlayerContent.Register(content);
        if (enemies)
            EnemyContent.Register(content);
        host.Engine.Scenes.Register(GameScene.NAME, e => GameScene.Build(e, content));

        // Declared before the load, since loading the scene is what logs the error.
        host.ExpectErrors(missing);
        host.Engine.Scenes.Load(GameScene.NAME);

        Assert.True(host.Log.Contains(LogLevel.Error, missing));
        Assert.Equal(GameScene.LEVEL_FILE_ERROR_EXIT_CODE, host.Engine.ExitCode);
        Assert.Null(host.Engine.FindFirst<GameManager>());
    }
}
