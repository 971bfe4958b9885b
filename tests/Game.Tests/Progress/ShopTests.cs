/*
 * Drives the shop by mouse and keyboard, then looks at the hand, the thrown object and the broken
 * parts for the colour of what is worn. Tests of the page itself use ProgressGame and open the
 * shop from the start screen; those of trail and burst use PlayerGame and buy straight through the
 * progress book, since they need real throws and enemies. Coins are put in the preferences by
 * hand, before the boot or right after it. Wear works as a switch: called on something already
 * worn, it takes it off.
 */
using Core;
using Veltrane;
using Veltrane.Tests.Enemies;
using Veltrane.Tests.Player;

namespace Veltrane.Tests.Progress;

/// <summary>The shop over the start screen: buying with coins, wearing, and what is worn showing in play.</summary>
public sealed class ShopTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "veltrane-shop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Goes through the menu button as a player would, so the start screen must be showing when
    /// this is called.
    /// </summary>
    private static ShopPage OpenShop(ProgressGame game)
    {
        game.Game.Click(game.Hub.Ui.Menus.ShopButton);
        Assert.True(game.Hub.Ui.Menus.Shop.IsShown);
        return game.Hub.Ui.Menus.Shop;
    }

    /// <summary>
    /// Adds up the differences of red, green and blue and leaves alpha out. Three channels each off
    /// by 0.003 make 0.009 and pass; each off by 0.004 make 0.012 and fail.
    /// </summary>
    private static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 0.01f;

    [Fact]
    public void A_cosmetic_bought_costs_its_price_is_kept_and_reported_then_can_be_worn()
    {
        // The coins are set before the game boots, so the shop opens with 200; the sleeve at 60
        // then leaves 140.
        var game = new ProgressGame(beforeBoot: _ => PrefsContainer.Coins = 200);
        var shop = OpenShop(game);
        var row = shop.RowOf("RedSleeve");
        Assert.Equal("60", row.State.Text);
        Assert.Equal(ShopRow.BUY, row.Caption.Text);

        game.Game.Click(row.Button);

        Assert.Equal(140, ProgressBook.Coins);
        Assert.Equal("140", shop.CoinText.Text);
        Assert.True(ProgressBook.Owns(row.Unlock));
        Assert.False(ProgressBook.IsWorn(row.Unlock));
        Assert.Equal("BOUGHT RED SLEEVE", shop.Message.Text);
        Assert.Equal(ShopRow.WEAR, row.Caption.Text);
        Assert.Contains("unlock_bought:RedSleeve:60", game.Game.Analytics.Events);

        // The same button changes its meaning with the state of the row: the first click bought,
        // this one wears.
        game.Game.Click(row.Button);
        Assert.True(ProgressBook.IsWorn(row.Unlock));
        Assert.Equal(ShopRow.TAKE_OFF, row.Caption.Text);
        Assert.Equal(140, ProgressBook.Coins);   // wearing costs nothing
    }

    [Fact]
    public void Too_few_coins_is_refused_with_a_message_and_changes_nothing()
    {
        var game = new ProgressGame(beforeBoot: _ => PrefsContainer.Coins = 50);
        var shop = OpenShop(game);
        var row = shop.RowOf("GoldSleeve");
        // Counted after the shop is open, so an event sent by opening it does not count against
        // the refused click.
        var events = game.Game.Analytics.Events.Count;

        game.Game.Click(row.Button);

        Assert.Equal("GOLD SLEEVE COSTS 300: YOU HAVE 50 COINS", shop.Message.Text);
        Assert.Equal(50, ProgressBook.Coins);
        Assert.False(ProgressBook.Owns(row.Unlock));
        // Stricter than asking Owns: the refusal must not leave even an entry that says "not
        // owned".
        Assert.False(PrefsStore.HasKey(ProgressBook.UnlockKey(row.Unlock)));
        Assert.Equal(ShopRow.BUY, row.Caption.Text);
        Assert.Equal(events, game.Game.Analytics.Events.Count);
        // Bought already: a second purchase is refused too and takes no coins.
        PrefsContainer.Coins = 400;
        // 400 less the price of 300 leaves 100, and the refused second purchase must leave that
        // 100 alone.
        Assert.True(game.Book.Buy(row.Unlock).IsBought);
        var again = game.Book.Buy(row.Unlock);
        Assert.False(again.IsBought);
        Assert.Equal(100, ProgressBook.Coins);
    }

    [Fact]
    public void The_worn_sleeve_colours_the_hand_stays_worn_in_the_next_run_and_one_sleeve_is_worn_at_a_time()
    {
        // Both runs share the test's folder, so the second finds the coins, the purchase and the
        // worn sleeve of the first.
        ProgressGame Run() => new(beforeBoot: e => e.Prefs = new FilePreferenceStore(_folder, (_, _) => { }));
        var first = Run();
        PrefsContainer.Coins = 1000;
        var shop = OpenShop(first);
        var red = shop.RowOf("RedSleeve");
        var green = shop.RowOf("ForestSleeve");
        // One click buys and the next wears.
        first.Game.Click(red.Button);
        first.Game.Click(red.Button);
        Assert.True(Near(red.Unlock.Color, SleeveOnScreen(first)));

        var second = Run();
        Assert.Equal(red.Unlock, second.Book.Worn(CosmeticSlot.Sleeve));
        Assert.True(Near(red.Unlock.Color, SleeveOnScreen(second)));

        // A keyboard run through the shop: the second line is the green sleeve; buy, then wear.
        second.Game.Click(second.Hub.Ui.Menus.ShopButton);
        second.Game.Host.TapKey(Key.Down);
        second.Game.Host.Step();
        // The first Enter buys and the second wears. Each tap gets a step of its own so that the
        // game sees two presses.
        for (int i = 0; i < 2; i++)
        {
            second.Game.Host.TapKey(Key.Enter);
            second.Game.Host.Step();
        }
        Assert.Equal(green.Unlock, second.Book.Worn(CosmeticSlot.Sleeve));
        // Wearing green puts red aside but does not sell it: it stays owned and is only no longer
        // worn.
        Assert.True(ProgressBook.Owns(red.Unlock));
        Assert.False(ProgressBook.IsWorn(red.Unlock));
        Assert.True(Near(green.Unlock.Color, SleeveOnScreen(second)));

        second.Book.Wear(green.Unlock);     // taken off: the hand's own sleeve
        Assert.Null(second.Book.Worn(CosmeticSlot.Sleeve));
        Assert.True(Near(HandRig.SLEEVE, SleeveOnScreen(second)));
        second.Game.Host.TapKey(Key.Escape);
        second.Game.Host.Step();
        Assert.False(second.Hub.Ui.Menus.Shop.IsShown);
    }

    /// <summary>
    /// Single throws unless exactly one renderer under the hand is named "Sleeve", so renaming that
    /// object breaks this helper, not only the colour checks.
    /// </summary>
    private static Color SleeveOnScreen(ProgressGame game)
        => game.Hub.Character.Hand.GetComponentsInChildren<MeshRenderer>().Single(r => r.SceneObject.Name == "Sleeve").SharedMaterial!.Color;

    [Fact]
    public void The_worn_trail_follows_a_thrown_object_in_its_colour_and_the_throw_lands_as_it_does_without()
    {
        // Two runs with the same steps, differing only in the purchase and the worn trail, so a
        // difference in the throw can be put down to the trail.
        var plain = Thrown(trail: null);
        var withTrail = Thrown(trail: "FireTrail");
        var looks = withTrail.Looks;

        Assert.True(looks.Trail.ParticleCount > 0, "no trail behind the throw");
        var colour = ShopCatalog.Load(ContentLoader.DefaultDirectory).Find("FireTrail")!.Color;
        // Only the first ParticleCount entries are looked at, since entries past the count do not
        // belong to live particles.
        Assert.All(looks.Trail.Colors.Take(looks.Trail.ParticleCount), c => Assert.True(Near(c, colour), $"{c} is not the trail's colour"));
        Assert.Equal(0, plain.Looks.Trail.ParticleCount);
        // The trail draws on its own randomness: the game's stays the same draw for draw.
        Assert.Equal(plain.Position, withTrail.Position);
        Assert.Equal(plain.NextDraw, withTrail.NextDraw);
    }

    /// <summary>
    /// Starts a game, throws once and plays on for 0.3 seconds. The random value is drawn last: had
    /// the trail taken a draw from the game's generator on the way, this one would come out
    /// different. The comparison relies on both runs starting from the same random sequence.
    /// </summary>
    private static (Vector3 Position, float NextDraw, CosmeticLooks Looks) Thrown(string? trail)
    {
        var game = new PlayerGame(beforeBoot: _ => PrefsContainer.Coins = 1000);
        var hub = game.Hub;
        if (trail is not null)
        {
            var unlock = hub.Ui.Progress.Shop.Find(trail)!;
            hub.Ui.Progress.Buy(unlock);
            hub.Ui.Progress.Wear(unlock);
        }
        game.Start();
        var thrown = Throws.PickAndThrow(game);
        game.Host.StepSeconds(0.3f);
        return (thrown.Body.Position, game.Engine.Random.Value, hub.Ui.Looks);
    }

    [Fact]
    public void The_worn_burst_colours_the_chips_of_a_broken_part_and_taken_off_they_are_the_part_s_own_again()
    {
        var game = new PlayerGame(beforeBoot: _ => PrefsContainer.Coins = 1000);
        var book = game.Hub.Ui.Progress;
        var gold = book.Shop.Find("GoldBurst")!;
        book.Buy(gold);
        book.Wear(gold);
        game.Start();
        var enemy = game.Stage.Enemies[0];
        var pool = game.Hub.PoolDestructParticles;

        Throws.Part(enemy, "Head").Destruct();
        var effect = Assert.Single(pool.ActiveItems).GetComponent<ParticleEffect>()!;
        Assert.True(effect.ParticleCount > 0);
        Assert.All(effect.Colors.Take(effect.ParticleCount), c => Assert.True(Near(c, gold.Color), $"{c} is not the burst's colour"));
        // The head's effect must have left the pool before the arm breaks, or the Single below
        // would find two effects.
        Assert.True(game.Host.StepUntil(() => pool.ActiveItems.Count == 0, 200));

        book.Wear(gold);    // off again
        var arm = Throws.Part(enemy, "LeftArm");
        arm.Destruct();
        var own = Assert.Single(pool.ActiveItems).GetComponent<ParticleEffect>()!;
        var skin = arm.Visuals[0].SharedMaterial!.Color;
        // One chip in the skin colour is enough here, as a part's own chips need not share one
        // colour; none of them may be gold.
        Assert.Contains(own.Colors.Take(own.ParticleCount), c => Near(c, skin));
        Assert.DoesNotContain(own.Colors.Take(own.ParticleCount), c => Near(c, gold.Color));
    }
}
