namespace Platform;

/// <summary>
/// Orders a step's first contacts by their shapes' ids. The library raises them in the order of its
/// pair set, which follows a hash seeded anew in every process; delivered in that order, which part a
/// throw breaks first (and so where it bounces) could differ between two runs of the same seed.
/// </summary>
internal sealed class ContactRecordOrder : IComparer<ContactRecord>
{
    public static readonly ContactRecordOrder Instance = new();

    public int Compare(ContactRecord x, ContactRecord y)
    {
        int first = x.Key1.CompareTo(y.Key1);
        return first != 0 ? first : x.Key2.CompareTo(y.Key2);
    }
}
