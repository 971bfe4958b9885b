/*
 * Breaks one value of the shipped shop file in a temporary copy and expects "check" to report it
 * twice, once by the game's own reader and once by the schema. A last test makes sure the shipped
 * file is among those checked when none is named.
 */
namespace Veltrane.LevelTool.Tests;

/// <summary>The shop file goes through the check as the game reads it and against its schema.</summary>
public sealed class ShopCheckTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The shop folder lies beside the levels folder, hence the step up to the parent.
    /// </summary>
    private static string Shipped => File.ReadAllText(Path.Combine(Path.GetDirectoryName(LevelFolder.Find())!, ShopCatalog.FOLDER, ShopCatalog.FILE));

    [Theory]
    [InlineData("\"price\": 60", "\"price\": 0", "shop/shop.json: unlocks[0].price: expected a whole number from 1 to 100000 coins, got the number 0", "unlocks[0].price")]
    [InlineData("\"slot\": \"Trail\"", "\"slot\": \"Hat\"", "shop/shop.json: unlocks[3].slot: expected one of \"Sleeve\", \"Trail\", \"Burst\", got \"Hat\"", "unlocks[3].slot")]
    public void A_broken_shop_file_is_named_by_the_game_s_check_and_by_its_schema(string find, string replace, string gameLine, string schemaField)
    {
        // Guards the case itself: if the shipped text changed, Replace would alter nothing and the
        // check would pass an unbroken file.
        Assert.Contains(find, Shipped);
        string file = _folder.WriteIn(ShopCatalog.FOLDER, ShopCatalog.FILE, Shipped.Replace(find, replace));

        var (exit, output, _) = Tool.Run("check", file);

        Assert.Equal(ExitCodes.FAULTS, exit);
        Assert.Contains(gameLine, output);
        // Both reports begin with the file and field, so the schema's is recognised as a line with
        // that start that differs from the game's.
        Assert.Contains(output.Split('\n'), l => l.StartsWith($"shop/shop.json: {schemaField}: ", StringComparison.Ordinal) && l != gameLine);
    }

    [Fact]
    public void The_shipped_shop_file_is_among_the_files_checked_by_default()
        => Assert.Contains(CheckCommand.DefaultFiles(Path.GetDirectoryName(LevelFolder.Find())!), f => f.EndsWith(Path.Combine(ShopCatalog.FOLDER, ShopCatalog.FILE), StringComparison.Ordinal));
}
