/*
 * Checks the progress counters kept in the preferences: none reads or stores below zero, and a
 * batch of writes reaches the engine's store as one change. Read and Write map a key to its
 * property so that one theory can cover all the counters, while PrefsStore gives the raw values
 * underneath.
 */
namespace Core.Tests;

public class ProgressCountPrefsTests
{
    public static TheoryData<PrefsKey> Counts => new() { PrefsKey.Coins, PrefsKey.CoinsEarned, PrefsKey.Wins, PrefsKey.TotalThrows, PrefsKey.TotalHits };

    [Theory]
    [MemberData(nameof(Counts))]
    public void A_count_read_or_stored_is_never_below_zero(PrefsKey key)
    {
        _ = new HeadlessHost();
        Assert.False(PrefsContainer.HasKey(key));
        // A negative value put straight into the store tests the getter. The write of -3 then
        // tests the setter, where the fallback of -1 would reveal a missing key.
        PrefsStore.SetInt(key.ToString(), -40);

        Assert.Equal(0, Read(key));
        Write(key, -3);
        Assert.Equal(0, PrefsStore.GetInt(key.ToString(), -1));
        // There is no upper limit: the largest int comes back unchanged.
        Write(key, int.MaxValue);
        Assert.Equal(int.MaxValue, Read(key));
    }

    [Fact]
    public void A_batch_through_the_framework_reaches_the_engine_s_store_whole()
    {
        var host = new HeadlessHost();
        var store = new CountingStore();
        // Swapped in before the batch, so both writes land in the counting store.
        host.Engine.Prefs = store;

        PrefsStore.Batch(() =>
        {
            PrefsContainer.Coins = 30;
            PrefsContainer.Wins = 2;
        });

        // Two values were set, but Changed ran once for the whole batch.
        Assert.Equal(1, store.Writes);
        Assert.Equal(30, PrefsContainer.Coins);
        Assert.Equal(2, PrefsContainer.Wins);
    }

    /// <summary>
    /// The last arm catches every other key, so a key added to Counts needs its own arm here and in
    /// Write, or it would silently test TotalHits.
    /// </summary>
    private static int Read(PrefsKey key) => key switch
    {
        PrefsKey.Coins => PrefsContainer.Coins,
        PrefsKey.CoinsEarned => PrefsContainer.CoinsEarned,
        PrefsKey.Wins => PrefsContainer.Wins,
        PrefsKey.TotalThrows => PrefsContainer.TotalThrows,
        _ => PrefsContainer.TotalHits,
    };

    private static void Write(PrefsKey key, int value)
    {
        switch (key)
        {
            case PrefsKey.Coins: PrefsContainer.Coins = value; break;
            case PrefsKey.CoinsEarned: PrefsContainer.CoinsEarned = value; break;
            case PrefsKey.Wins: PrefsContainer.Wins = value; break;
            case PrefsKey.TotalThrows: PrefsContainer.TotalThrows = value; break;
            default: PrefsContainer.TotalHits = value; break;
        }
    }

    private sealed class CountingStore : PreferenceStore
    {
        public int Writes { get; private set; }

        protected override void Changed() => Writes++;
    }
}
