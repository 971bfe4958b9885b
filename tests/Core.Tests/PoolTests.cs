/*
 * Checks the pool that hands out copies of a template and takes them back. Start builds a pool,
 * steps one frame so that the initial copies exist, and hooks each copy's return callback to a
 * shared list, which then records the order of returns. The tests compare that list, the copies'
 * names and the pool's active and disabled lists after taking and returning copies.
 */
namespace Core.Tests;

public class PoolTests
{
    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// The factory builds a new object on each call, so copies share nothing. The template's name
    /// is the middle part of the copies' names, as in "Pooled_X_0".
    /// </summary>
    private static Template MakeTemplate(string name = "X")
        => new(name, () =>
        {
            var root = new SceneObject(name);
            root.AddComponent<Marker>();
            return root;
        });

    private static (HeadlessHost host, Pool pool, List<string> returned) Start(int initCount)
    {
        var host = new HeadlessHost();
        var pool = Pool.Create(host.Engine, MakeTemplate(), initCount, "PoolX");
        host.Step();
        var returned = new List<string>();
        for (int i = 0; i < pool.AllItems.Count; i++)
        {
            // Declared inside the loop so that each callback keeps its own copy. Copies created
            // after this loop have no callback here and leave no entry in the list.
            var copy = pool.AllItems[i];
            copy.GetComponent<PoolableElement>()!.OnReturned = () => returned.Add(copy.Name);
        }
        return (host, pool, returned);
    }

    [Fact]
    public void Initial_copies_are_named_in_order_and_handed_out_first_in_first_out()
    {
        var (_, pool, _) = Start(3);

        Assert.Equal(new[] { "Pooled_X_0", "Pooled_X_1", "Pooled_X_2" }, pool.AllItems.Select(c => c.Name));
        Assert.All(pool.AllItems, c => Assert.False(c.ActiveSelf));
        Assert.All(pool.AllItems, c => Assert.Same(pool.Transform, c.Transform.Parent));
        Assert.Equal("PoolX", pool.Name);

        // One more than the three initial copies: the fourth request finds none free and creates
        // "Pooled_X_3" instead of failing.
        var got = Enumerable.Range(0, 4).Select(_ => pool.Get<Marker>()!.SceneObject).ToList();
        Assert.Equal(new[] { "Pooled_X_0", "Pooled_X_1", "Pooled_X_2", "Pooled_X_3" }, got.Select(c => c.Name));
        Assert.All(got, c => Assert.True(c.ActiveSelf));

        // Returned as 2 then 0 and handed out in that same order, which rules out both
        // last-in-first-out and choosing by index.
        pool.Return(got[2]);
        pool.Return(got[0]);
        Assert.Same(got[2], pool.Get());
        Assert.Same(got[0], pool.Get());
    }

    [Fact]
    public void A_returned_copy_comes_back_once_with_its_callback_run_once_and_under_the_pool()
    {
        var (host, pool, returned) = Start(1);
        var copy = pool.Get<Marker>()!.SceneObject;
        var elsewhere = new SceneObject("Elsewhere");
        // Moved out of the pool first, so the later parent check proves that returning puts the
        // copy back.
        copy.Transform.SetParent(elsewhere.Transform);

        pool.Return(copy);
        // Repeated returns, through the pool or the element itself, must do nothing. A copy queued
        // twice would be handed to two users at once. An object the pool did not make and null are
        // ignored as well.
        pool.Return(copy);
        copy.GetComponent<PoolableElement>()!.Return();
        pool.Return(elsewhere);
        pool.Return(null);

        Assert.Equal(new[] { "Pooled_X_0" }, returned);
        Assert.False(copy.ActiveSelf);
        Assert.Same(pool.Transform, copy.Transform.Parent);
        Assert.Same(copy, pool.Get());
        Assert.Single(pool.AllItems);
        _ = host;
    }

    [Fact]
    public void ReturnAll_returns_in_the_order_handed_out()
    {
        var (_, pool, returned) = Start(3);
        pool.Get();
        pool.Get();
        pool.Get();
        // Hand them out in a different order than created.
        pool.Return(pool.AllItems[0]);
        // Copy 0 was returned and is the only free one, so this hands it out again, now last. The
        // active order becomes 1, 2, 0, and the list below starts with the single return above.
        pool.Get();

        pool.ReturnAll();

        Assert.Equal(new[] { "Pooled_X_0", "Pooled_X_1", "Pooled_X_2", "Pooled_X_0" }, returned);
        Assert.Empty(pool.ActiveItems);
        Assert.All(pool.AllItems, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void Get_of_a_type_the_copy_lacks_still_hands_it_out_and_yields_none()
    {
        var (_, pool, _) = Start(1);
        bool called = false;
        Transform? seen = null;
        // No copy has a Pool component, so the callback runs with null. The copy still counts as
        // handed out, and the caller has no reference through which to return it.
        var result = pool.Get<Pool>(p => { called = true; seen = p?.Transform; });

        Assert.Null(result);
        Assert.True(called);
        Assert.Null(seen);
        Assert.Single(pool.ActiveItems);
        Assert.True(pool.AllItems[0].ActiveSelf);
    }

    [Fact]
    public void The_callback_sees_the_copy_already_active()
    {
        var (_, pool, _) = Start(1);
        bool activeInCallback = false;
        pool.Get<Marker>(m => activeInCallback = m!.SceneObject.ActiveSelf);
        Assert.True(activeInCallback);
    }

    /// <summary>
    /// The early copy takes index 0 and is not counted towards the initial two, so the first frame
    /// still adds "Pooled_X_1" and "Pooled_X_2", giving three in all.
    /// </summary>
    [Fact]
    public void A_get_before_the_first_frame_creates_a_copy_and_the_initial_copies_follow()
    {
        var host = new HeadlessHost();
        var pool = Pool.Create(host.Engine, MakeTemplate(), 2, "PoolX");
        var early = pool.Get();
        host.Step();

        Assert.Equal(new[] { "Pooled_X_0", "Pooled_X_1", "Pooled_X_2" }, pool.AllItems.Select(c => c.Name));
        Assert.Same(early, pool.ActiveItems.Single());
        Assert.Equal(2, pool.DisabledItems.Count);
    }
}
