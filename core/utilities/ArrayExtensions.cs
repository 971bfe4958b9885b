/*
 * Gives plain arrays list-like growth, removal, picking, shuffling and iteration. Removal ends in
 * RemoveAt: Remove looks up an index for it, and GetAndRemove reads the element before calling it,
 * with the random, first and last variants choosing the index. Shuffle and ForEach work on the
 * passed array itself and return it for chaining. Random picks draw from the caller's
 * RandomSource, while the public Shuffle seeds its own generator from the tick count.
 */
namespace Core;

/// <summary>
/// Arrays have a fixed length: the helpers that add or remove build a new array and store it in the
/// caller's variable; other holders of the old array keep the old contents.
/// </summary>
public static class ArrayExtensions
{
    /// <summary>
    /// Gives -1 for an empty array, so callers that index directly test the length first.
    /// </summary>
    public static int LastIndex<T>(this T[] array) => array.Length - 1;

    /// <summary>
    /// Called as a plain static method, because C# allows a ref this parameter only for value
    /// types.
    /// </summary>
    public static void Add<T>(ref T[] array, T element)
    {
        var grown = new T[array.Length + 1];
        Array.Copy(array, grown, array.Length);
        grown[array.Length] = element;
        array = grown;
    }

    public static void AddRange<T>(ref T[]? array, IReadOnlyList<T> elements)
    {
        // A null variable counts as empty, so it holds a real array afterwards even when no
        // elements are added.
        array ??= Array.Empty<T>();
        var grown = new T[array.Length + elements.Count];
        Array.Copy(array, grown, array.Length);
        for (int i = 0; i < elements.Count; i++)
            grown[array.Length + i] = elements[i];
        array = grown;
    }

    public static void Insert<T>(ref T[] array, int index, T element)
    {
        // An index equal to the length is valid and appends.
        if (index < 0 || index > array.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Insert index must lie in 0..{array.Length}.");
        var grown = new T[array.Length + 1];
        Array.Copy(array, grown, index);
        grown[index] = element;
        // Shifts the tail up by one: inserting at 1 into three elements moves old slots 1 and 2 to
        // 2 and 3.
        Array.Copy(array, index, grown, index + 1, array.Length - index);
        array = grown;
    }

    public static void RemoveAt<T>(ref T[] array, int index)
    {
        // A bad index is ignored here, whereas Insert throws.
        if (index < 0 || index >= array.Length)
            return;
        var shrunk = new T[array.Length - 1];
        Array.Copy(array, shrunk, index);
        // Closes the gap: removing index 1 of 4 copies two elements from slot 2 to slot 1.
        Array.Copy(array, index + 1, shrunk, index, array.Length - index - 1);
        array = shrunk;
    }

    public static void Remove<T>(ref T[] array, T element)
    {
        int index = Array.IndexOf(array, element);
        if (index >= 0)
            RemoveAt(ref array, index);
    }

    public static void Clear<T>(ref T[] array) => array = Array.Empty<T>();

    public static T? GetAndRemove<T>(ref T[] array, int index)
    {
        if (index < 0 || index >= array.Length)
            return default;
        var element = array[index];
        RemoveAt(ref array, index);
        return element;
    }

    public static T? GetRandomAndRemove<T>(ref T[] array, RandomSource random)
        => array.Length == 0 ? default : GetAndRemove(ref array, random.Range(0, array.Length));

    public static T? GetLastAndRemove<T>(ref T[] array)
        => array.Length == 0 ? default : GetAndRemove(ref array, array.LastIndex());

    public static T? GetFirstAndRemove<T>(ref T[] array)
        => array.Length == 0 ? default : GetAndRemove(ref array, 0);

    public static T? GetRandom<T>(this T[] array, RandomSource random)
        => array.Length == 0 ? default : array[random.Range(0, array.Length)];

    public static T? GetLast<T>(this T[] array) => array.Length == 0 ? default : array[array.LastIndex()];

    public static T[] Shuffle<T>(this T[] array)
    {
        var random = new System.Random(Environment.TickCount);
        return Shuffle(array, random.Next);
    }

    /// <summary>Fisher-Yates from the last position down to 1; <paramref name="next"/> draws from 0 to its bound - 1.</summary>
    internal static T[] Shuffle<T>(T[] array, Func<int, int> next)
    {
        int n = array.Length;
        while (n > 1)
        {
            // Drawn before n drops, so the last open slot can be picked and an element may stay
            // where it is.
            int k = next(n);
            n--;
            (array[k], array[n]) = (array[n], array[k]);
        }
        return array;
    }

    /// <summary>
    /// Results keep the input's positions, with null where the component is not alive or
    /// GetComponent finds nothing.
    /// </summary>
    public static T?[] GetComponents<P, T>(this P[] array) where P : Component where T : class
    {
        var result = new T?[array.Length];
        for (int i = 0; i < array.Length; i++)
            result[i] = array[i].IsAlive() ? array[i].GetComponent<T>() : null;
        return result;
    }

    public static T[] ForEach<T>(this T[] array, Action<T> action)
    {
        for (int i = 0; i < array.Length; i++)
            action(array[i]);
        return array;
    }

    public static T[] ForEach<T>(this T[] array, Action<T, int> action)
    {
        for (int i = 0; i < array.Length; i++)
            action(array[i], i);
        return array;
    }
}
