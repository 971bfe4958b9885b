/*
 * Adds picking, removing, shuffling and replacing helpers to generic lists, working on the list
 * itself except in GetComponents, which builds a new one. The removing variants choose an index
 * and hand it to GetAndRemove; picks from an empty list yield the type's default. Shuffle and
 * ChangeOrAdd return the same list for chaining.
 */
namespace Core;

public static class ListExtensions
{
    public static int LastIndex<T>(this List<T> list) => list.Count - 1;

    /// <summary>
    /// An index out of range removes nothing and returns default, which looks the same as a stored
    /// default value.
    /// </summary>
    public static T? GetAndRemove<T>(this List<T> list, int index)
    {
        if (index < 0 || index >= list.Count)
            return default;
        var element = list[index];
        list.RemoveAt(index);
        return element;
    }

    public static T? GetRandom<T>(this List<T> list, RandomSource random)
        => list.Count == 0 ? default : list[random.Range(0, list.Count)];

    public static T? GetRandomAndRemove<T>(this List<T> list, RandomSource random)
        => list.Count == 0 ? default : list.GetAndRemove(random.Range(0, list.Count));

    public static T? GetLast<T>(this List<T> list) => list.Count == 0 ? default : list[list.LastIndex()];

    public static T? GetLastAndRemove<T>(this List<T> list)
        => list.Count == 0 ? default : list.GetAndRemove(list.LastIndex());

    public static List<T> Shuffle<T>(this List<T> list)
    {
        var random = new System.Random(Environment.TickCount);
        return Shuffle(list, random.Next);
    }

    /// <summary>
    /// Walks from the end: with three elements, the first draw picks from 0 to 2 and swaps with
    /// slot 2, the next from 0 to 1.
    /// </summary>
    internal static List<T> Shuffle<T>(List<T> list, Func<int, int> next)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
        return list;
    }

    /// <summary>
    /// Keeps positions aligned with the input by adding null for objects that are not alive.
    /// </summary>
    public static List<T?> GetComponents<T>(this List<SceneObject> list) where T : class
    {
        var result = new List<T?>(list.Count);
        for (int i = 0; i < list.Count; i++)
            result.Add(list[i].IsAlive() ? list[i].GetComponent<T>() : null);
        return result;
    }

    /// <summary>Replaces the first element equal to <paramref name="element"/>, or appends it.</summary>
    public static List<T> ChangeOrAdd<T>(this List<T> list, T element)
    {
        int index = list.IndexOf(element);
        if (index >= 0)
            list[index] = element;
        else
            list.Add(element);
        return list;
    }
}
