using Core;
using Veltrane;

namespace Veltrane.Tests.Flow;

public sealed class BootTests
{
    [Fact]
    public void Boot_reaches_TapToPlay_in_the_game_scene()
    {
        var game = new GameHost();
        Assert.True(game.Engine.Scenes.CurrentScene == "Game", string.Join("\n", game.Engine.Log.Entries.Select(e => e.ToString())));
        Assert.Equal(GameState.TapToPlay, game.Hub.GameState);
    }
}
