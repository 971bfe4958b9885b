namespace Veltrane;

/// <summary>The shop file as read: the reward rules and the cosmetics for sale, in the order the shop lists them.</summary>
public sealed class ShopCatalog
{
    public const string FOLDER = "shop";
    public const string FILE = "shop.json";

    public ShopCatalog(RewardRules rules, IReadOnlyList<ShopUnlock> unlocks)
    {
        Rules = rules;
        Unlocks = unlocks;
    }

    public RewardRules Rules { get; }
    public IReadOnlyList<ShopUnlock> Unlocks { get; }

    public ShopUnlock? Find(string name)
    {
        for (int i = 0; i < Unlocks.Count; i++)
        {
            if (Unlocks[i].Name == name)
                return Unlocks[i];
        }
        return null;
    }

    /// <summary>Reads assets/shop/shop.json under <paramref name="assetsDirectory"/>; throws <see cref="LevelFileException"/> on a fault.</summary>
    public static ShopCatalog Load(string assetsDirectory)
    {
        string file = FOLDER + "/" + FILE;
        return ShopFileReader.Read(file, ContentFiles.ReadText(file, Path.Combine(assetsDirectory, FOLDER, FILE)));
    }
}
