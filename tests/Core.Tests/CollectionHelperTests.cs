/*
 * Checks the array, list, enum and component helpers on small inputs whose results can be worked
 * out by hand. Array helpers that change the length take the variable by ref and put a new array
 * in it, while the list helpers change the list itself. Random picks use a seeded source or a
 * scripted draw function, so outcomes are repeatable. The component test needs a host before it
 * creates scene objects, then looks components up and copies one between objects.
 */
namespace Core.Tests;

public class CollectionHelperTests
{
    /// <summary>
    /// Mixes public fields, a readonly field and a private field behind a property, so the copy
    /// test can show which state travels: Number and Text do, Hidden stays at 0.
    /// </summary>
    private sealed class Holder : Component
    {
        public int Number;
        public string Text = "";
        public readonly int Fixed = 1;
        private int _hidden;

        public int Hidden { get => _hidden; set => _hidden = value; }
    }

    [Fact]
    public void Empty_arrays_and_lists_yield_none_and_stay_unchanged()
    {
        var random = new RandomSource(1);
        var array = Array.Empty<string>();
        var list = new List<string>();

        Assert.Equal(-1, array.LastIndex());
        Assert.Equal(-1, list.LastIndex());
        Assert.Null(array.GetLast());
        Assert.Null(array.GetRandom(random));
        // Removing from an empty array returns null instead of throwing, and the variable still
        // holds an empty array afterwards, as checked below.
        Assert.Null(ArrayExtensions.GetAndRemove(ref array, 0));
        Assert.Null(ArrayExtensions.GetRandomAndRemove(ref array, random));
        Assert.Null(ArrayExtensions.GetLastAndRemove(ref array));
        Assert.Null(ArrayExtensions.GetFirstAndRemove(ref array));
        Assert.Null(list.GetLast());
        Assert.Null(list.GetRandom(random));
        Assert.Null(list.GetAndRemove(0));
        Assert.Null(list.GetRandomAndRemove(random));
        Assert.Null(list.GetLastAndRemove());
        Assert.Empty(array);
        Assert.Empty(list);
        // For a value type the empty result is the default, so a caller can't tell it from a
        // stored 0 without checking the length.
        Assert.Equal(0, new int[0].GetLast());
    }

    [Fact]
    public void Growing_an_array_replaces_only_the_variable_passed()
    {
        var original = new[] { 1, 2 };
        // Both variables start on the same array. Had Add written into it or changed the caller's
        // other reference, original would no longer read 1, 2.
        var mine = original;

        ArrayExtensions.Add(ref mine, 3);
        ArrayExtensions.Insert(ref mine, 0, 0);
        int[]? absent = null;
        // A null array is treated as empty, so the result is just the added range.
        ArrayExtensions.AddRange(ref absent, new[] { 7, 8 });

        Assert.Equal(new[] { 1, 2 }, original);
        Assert.Equal(new[] { 0, 1, 2, 3 }, mine);
        Assert.Equal(new[] { 7, 8 }, absent);
        // Unlike RemoveAt, Insert rejects a bad index: 9 lies beyond the four elements.
        Assert.Throws<ArgumentOutOfRangeException>(() => ArrayExtensions.Insert(ref mine, 9, 9));
    }

    /// <summary>
    /// The index 3 equals the length and is the first one past the end; like -1 it leaves the array
    /// as it was.
    /// </summary>
    [Theory]
    [InlineData(-1, new[] { 1, 2, 3 })]
    [InlineData(3, new[] { 1, 2, 3 })]
    [InlineData(0, new[] { 2, 3 })]
    [InlineData(2, new[] { 1, 2 })]
    public void RemoveAt_ignores_indexes_outside_the_array(int index, int[] expected)
    {
        var array = new[] { 1, 2, 3 };
        ArrayExtensions.RemoveAt(ref array, index);
        Assert.Equal(expected, array);
    }

    [Fact]
    public void Remove_takes_the_first_equal_element_only_and_the_getters_remove_what_they_return()
    {
        var random = new RandomSource(1);
        var array = new[] { "a", "b", "a", "c" };
        // Takes out index 0 only, giving b, a, c; the later "a" survives. The value that isn't
        // found changes nothing.
        ArrayExtensions.Remove(ref array, "a");
        ArrayExtensions.Remove(ref array, "zzz");
        Assert.Equal(new[] { "b", "a", "c" }, array);

        Assert.Equal("c", ArrayExtensions.GetLastAndRemove(ref array));
        Assert.Equal("b", ArrayExtensions.GetFirstAndRemove(ref array));
        Assert.Null(ArrayExtensions.GetAndRemove(ref array, 5));
        Assert.Equal(new[] { "a" }, array);
        // One element is left, so the result doesn't depend on the seed.
        Assert.Equal("a", ArrayExtensions.GetRandomAndRemove(ref array, random));
        ArrayExtensions.Clear(ref array);
        Assert.Empty(array);
    }

    [Fact]
    public void ChangeOrAdd_replaces_an_equal_element_in_place_or_appends()
    {
        var a1 = new Item("a", 1);
        var list = new List<Item> { a1, new("b", 2) };
        var a9 = new Item("a", 9);

        list.ChangeOrAdd(a9).ChangeOrAdd(new Item("c", 3));

        Assert.Equal(3, list.Count);
        // Reference equality is needed, since the old and new items compare equal by key and
        // Assert.Equal would pass without a replacement.
        Assert.Same(a9, list[0]);
        Assert.Equal("c", list[2].Key);
    }

    // Equal by key only, so an element can replace an equal one with other contents.
    private sealed class Item(string key, int value) : IEquatable<Item>
    {
        public string Key { get; } = key;
        public int Value { get; } = value;
        public bool Equals(Item? other) => other is not null && other.Key == Key;
        public override bool Equals(object? obj) => Equals(obj as Item);
        public override int GetHashCode() => Key.GetHashCode();
    }

    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(1, new int[0])]
    [InlineData(2, new[] { 2 })]
    [InlineData(4, new[] { 4, 3, 2 })]
    public void Shuffle_draws_once_per_position_from_the_last_down_to_1(int count, int[] bounds)
    {
        var drawn = new List<int>();
        var array = Enumerable.Range(0, count).ToArray();
        var list = Enumerable.Range(0, count).ToList();

        // Each draw gets the number of positions still open, so four elements ask for 4, 3 and 2.
        // Drawing 0 swaps the last open position with the first: 0123 becomes 3120, then 2130,
        // then 1230.
        var same = ArrayExtensions.Shuffle(array, n => { drawn.Add(n); return 0; });
        ListExtensions.Shuffle(list, n => 0);

        Assert.Same(array, same);
        Assert.Equal(bounds, drawn);
        // Always drawing 0 rotates the first element to the end and shifts the rest forward.
        var expected = count < 2 ? Enumerable.Range(0, count).ToArray() : Enumerable.Range(1, count - 1).Append(0).ToArray();
        Assert.Equal(expected, array);
        Assert.Equal(expected, list);
        // This overload's order isn't fixed by the test, so both sides are sorted and only the
        // loss or duplication of elements would fail.
        Assert.Equal(new[] { 3, 1, 2 }.Order(), new[] { 3, 1, 2 }.Shuffle().Order());
    }

    [Fact]
    public void ForEach_visits_in_index_order_and_counts_enum_names()
    {
        var seen = new List<string>();
        var array = new[] { "x", "y" };
        // ForEach returns the array it was called on, and the first pass finishes before the
        // chained one starts.
        Assert.Same(array, array.ForEach(s => seen.Add(s)).ForEach((s, i) => seen.Add($"{i}{s}")));
        Assert.Equal(new[] { "x", "y", "0x", "1y" }, seen);
        Assert.Equal(10, EnumExtensions.Count<TapticType>());
        Assert.Equal(2, EnumExtensions.Count<SoundType>());
    }

    [Fact]
    public void Component_helpers_find_and_copy_components()
    {
        // The scene objects below are given no engine, so a host is created first even though its
        // reference isn't used.
        _ = new HeadlessHost();
        var a = new SceneObject("A");
        var held = a.AddComponent<Holder>();
        var b = new SceneObject("B");

        // An object without the component yields null in its own position, which keeps results
        // aligned with the inputs.
        Assert.Equal(new[] { held, null }, new[] { a.Transform, b.Transform }.GetComponents<Transform, Holder>());
        Assert.Equal(new[] { held, null }, new List<SceneObject> { a, b }.GetComponents<Holder>());

        held.Number = 4;
        held.Text = "four";
        held.Hidden = 9;
        var existing = b.AddComponent<Holder>();
        // B already has a Holder, so the values go into that one and no second is added. C has
        // none further down, and there the copy creates it.
        var copy = b.CopyComponent(held);

        Assert.Same(existing, copy);
        Assert.Single(b.GetComponents<Holder>());
        Assert.Equal((4, "four", 0), (existing.Number, existing.Text, existing.Hidden));

        var fresh = (Holder)new SceneObject("C").CopyComponent(held);
        Assert.Equal((4, "four"), (fresh.Number, fresh.Text));
    }
}
