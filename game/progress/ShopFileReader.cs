/*
 * Turns the text of the shop file into a ShopCatalog. Read parses the text, takes the coin and
 * star numbers into a RewardRules, then passes each entry of the unlocks array to ReadUnlock,
 * which checks the name with IsName. Uniqueness needs the whole list, so Read tests it last. A
 * broken rule throws an error carrying the path of the field, so no partly filled catalog is
 * returned.
 */
using System.Collections.Immutable;
using System.Text.Json;

namespace Veltrane;

/// <summary>Reads the shop file: the coin and star numbers, then each unlock, every number held to its range.</summary>
public static class ShopFileReader
{
    public const string SCHEMA = "shop.schema.json";

    public static readonly NumberRange COINS = new(0, 1000, "coins");
    public static readonly NumberRange PRICE = new(1, 100000, "coins");
    public static readonly NumberRange PAR_THROWS = new(0.1, 20, "throws");
    public static readonly NumberRange SECONDS = new(0, 600, "s");

    internal static readonly ImmutableArray<string> FIELDS = ImmutableArray.Create("coins", "stars", "unlocks");
    internal static readonly ImmutableArray<string> COIN_FIELDS = ImmutableArray.Create("win", "perEnemy", "fewThrows", "parThrowsPerEnemy", "accuracy");
    internal static readonly ImmutableArray<string> STAR_FIELDS = ImmutableArray.Create("accuracy", "parSeconds", "parSecondsPerEnemy");
    internal static readonly ImmutableArray<string> UNLOCK_FIELDS = ImmutableArray.Create("name", "slot", "title", "price", "color");
    /// <summary>
    /// Taken from the enum itself, so a new CosmeticSlot member is accepted in the file without an
    /// edit here, and renaming one changes what the file must say.
    /// </summary>
    internal static readonly ImmutableArray<string> SLOTS = ImmutableArray.CreateRange(Enum.GetNames<CosmeticSlot>());

    public static ShopCatalog Read(string file, string text)
    {
        var r = new JsonFieldReader(file);
        // Disposed when Read returns, after which its elements can't be read; the catalog must
        // hold plain values, not a JsonElement.
        using var document = JsonFieldReader.Parse(file, text);
        var root = r.Root(document, FIELDS, SCHEMA);
        var coins = r.RequireObject(root, "", "coins", COIN_FIELDS);
        var stars = r.RequireObject(root, "", "stars", STAR_FIELDS);
        // Arguments go by position in RewardRules' order; two swapped int reads would still
        // compile and pay the wrong coins.
        var rules = new RewardRules(
            r.RequireInt(coins, "coins", "win", COINS),
            r.RequireInt(coins, "coins", "perEnemy", COINS),
            r.RequireInt(coins, "coins", "fewThrows", COINS),
            r.RequireFloat(coins, "coins", "parThrowsPerEnemy", PAR_THROWS),
            r.RequireInt(coins, "coins", "accuracy", COINS),
            r.RequireFloat(stars, "stars", "accuracy", NumberRange.UNIT),
            r.RequireFloat(stars, "stars", "parSeconds", SECONDS),
            r.RequireFloat(stars, "stars", "parSecondsPerEnemy", SECONDS));

        var unlocks = r.ReadObjects(r.RequireArray(root, "", "unlocks", 1, 64), "unlocks", UNLOCK_FIELDS, (item, path) => ReadUnlock(r, item, path));
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < unlocks.Count; i++)
        {
            // Add returns false on a repeat, so with names A, B, A the error points at
            // unlocks[2].name. ShopCatalog.Find returns the first match, so a second would be
            // unreachable by name. Case counts: RedCap and Redcap may coexist.
            if (!names.Add(unlocks[i].Name))
                throw r.Error($"unlocks[{i}].name", $"expected a name no other unlock has, got \"{unlocks[i].Name}\" again");
        }
        return new ShopCatalog(rules, unlocks);
    }

    private static ShopUnlock ReadUnlock(JsonFieldReader r, JsonElement item, string path)
    {
        string name = r.RequireString(item, path, "name");
        if (!IsName(name))
            throw r.Error(JsonFieldReader.Join(path, "name"), $"expected a name of 1 to 40 letters and digits starting with a capital letter, got \"{name}\"");
        var slot = Enum.Parse<CosmeticSlot>(r.RequireOneOf(item, path, "slot", SLOTS));
        string title = r.RequireString(item, path, "title");
        // Length counts UTF-16 units, so an emoji may use two or more of the 24.
        if (title.Length is 0 or > 24)
            throw r.Error(JsonFieldReader.Join(path, "title"), $"expected the words the shop shows, 1 to 24 characters, got \"{title}\"");
        return new ShopUnlock(name, slot, title, r.RequireInt(item, path, "price", PRICE), r.RequireColor(item, path, "color"));
    }

    private static bool IsName(string name)
    {
        // The length test comes first so that name[0] is not read from an empty string.
        if (name.Length is 0 or > 40 || name[0] is < 'A' or > 'Z')
            return false;
        foreach (char c in name)
        {
            // ASCII only: Red2 passes, Red_2 and Rosé do not.
            if (!char.IsAsciiLetterOrDigit(c))
                return false;
        }
        return true;
    }
}
