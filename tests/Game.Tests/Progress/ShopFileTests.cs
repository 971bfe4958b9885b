/*
 * Holds the shipped shop file, its JSON schema and ShopFileReader to one another. The shipped text
 * must load and pass the schema, and the schema must list the same fields as the reader's own
 * arrays. The fault cases each spoil one spot of the shipped text in memory and expect the
 * reader's exact message, so an edit to the shop file can call for an edit here.
 */
using System.Text.Json;
using Json.Schema;
using Veltrane;

namespace Veltrane.Tests.Progress;

public sealed class ShopFileTests
{
    private static readonly string ASSETS = ContentLoader.DefaultDirectory;
    private static string ShippedText => File.ReadAllText(Path.Combine(ASSETS, ShopCatalog.FOLDER, ShopCatalog.FILE));

    [Fact]
    public void The_shipped_shop_sells_at_least_two_of_each_cosmetic_and_follows_its_schema()
    {
        var shop = ShopCatalog.Load(ASSETS);

        foreach (var slot in Enum.GetValues<CosmeticSlot>())
            Assert.True(shop.Unlocks.Count(u => u.Slot == slot) >= 2, $"{slot}: fewer than two for sale");
        Assert.True(shop.Unlocks.Count >= 6);
        using var document = JsonDocument.Parse(ShippedText);
        string path = Path.Combine(ASSETS, ContentLoader.SCHEMAS, ShopFileReader.SCHEMA);
        // A registry of its own keeps this schema out of the library's shared one, where a second
        // registration under the same address could clash.
        var schema = JsonSchema.FromText(File.ReadAllText(path), new BuildOptions { SchemaRegistry = new SchemaRegistry() }, new Uri("file://" + path));
        Assert.True(schema.Evaluate(document.RootElement).IsValid);
    }

    /// <summary>
    /// The indexes in the messages follow the order of the shipped file: RedSleeve is unlocks[0]
    /// and ForestSleeve unlocks[1]. A repeated name is reported at its second use, hence unlocks[1]
    /// in that case.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        // find, replace with, the line the reader gives
        { "\"win\": 20", "\"wni\": 20", "shop/shop.json: coins.wni: unknown field; did you mean win?" },
        { "\"price\": 60", "\"price\": 0", "shop/shop.json: unlocks[0].price: expected a whole number from 1 to 100000 coins, got the number 0" },
        { "\"slot\": \"Sleeve\"", "\"slot\": \"Hat\"", "shop/shop.json: unlocks[0].slot: expected one of \"Sleeve\", \"Trail\", \"Burst\", got \"Hat\"" },
        { "\"name\": \"ForestSleeve\"", "\"name\": \"RedSleeve\"", "shop/shop.json: unlocks[1].name: expected a name no other unlock has, got \"RedSleeve\" again" },
        { "\"accuracy\": 0.6", "\"accuracy\": 1.5", "shop/shop.json: stars.accuracy: expected a number from 0 to 1, got 1.5" },
        { "\"title\": \"RED SLEEVE\"", "\"title\": \"\"", "shop/shop.json: unlocks[0].title: expected the words the shop shows, 1 to 24 characters, got \"\"" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_shop_file_is_refused_naming_the_field(string find, string replace, string line)
    {
        // Replace returns the text unchanged when it finds nothing, and the reader would then
        // accept it. Checking first shows that the case is out of date, not the reader.
        Assert.Contains(find, ShippedText);
        var fault = Assert.Throws<LevelFileException>(() => ShopFileReader.Read("shop/shop.json", ShippedText.Replace(find, replace)));
        Assert.Equal(line, fault.Message);
    }

    [Fact]
    public void The_schema_lists_the_fields_the_reader_knows()
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(ASSETS, ContentLoader.SCHEMAS, ShopFileReader.SCHEMA)));
        var root = document.RootElement.GetProperty("properties");
        // The $schema entry is left out because the reader's field lists do not hold it.
        // Assert.Equal compares in sequence, so the schema must also keep the fields in the
        // reader's order.
        string[] Names(JsonElement properties) => properties.EnumerateObject().Select(p => p.Name).Where(n => n != "$schema").ToArray();

        Assert.Equal(ShopFileReader.FIELDS, Names(root));
        Assert.Equal(ShopFileReader.COIN_FIELDS, Names(root.GetProperty("coins").GetProperty("properties")));
        Assert.Equal(ShopFileReader.STAR_FIELDS, Names(root.GetProperty("stars").GetProperty("properties")));
        Assert.Equal(ShopFileReader.UNLOCK_FIELDS, Names(root.GetProperty("unlocks").GetProperty("items").GetProperty("properties")));
        Assert.Equal(Enum.GetNames<CosmeticSlot>(), root.GetProperty("unlocks").GetProperty("items").GetProperty("properties").GetProperty("slot").GetProperty("enum").EnumerateArray().Select(e => e.GetString()));
    }
}
