namespace Veltrane;

/// <summary>Per-run settings of the game scene that hosts and tests may change before it loads.</summary>
public sealed class GameOptions
{
    /// <summary>Where the theme and kind files are read from (one folder per vocabulary).</summary>
    public string ContentDirectory { get; set; } = ContentLoader.DefaultDirectory;

    /// <summary>Where the manifest and level files are read from.</summary>
    public string LevelDirectory { get; set; } = LevelCatalog.DefaultDirectory;

    /// <summary>Where the shop file, shop/shop.json, is read from: the shipped one unless a host says otherwise.</summary>
    public string ShopDirectory { get; set; } = ContentLoader.DefaultDirectory;

    /// <summary>Called after the game scene is built, with its hub; hosts subscribe to results here.</summary>
    public Action<GameManager>? OnGameSceneBuilt { get; set; }
}
