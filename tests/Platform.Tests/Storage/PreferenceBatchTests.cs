namespace Platform.Tests.Storage;

/// <summary>Changes made in a batch reach the file in one write, after the last of them, and are never left unwritten.</summary>
public sealed class PreferenceBatchTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private IPreferenceStore Reopened() => new FilePreferenceStore(_folder.Path, (_, _) => { });

    [Fact]
    public void A_batch_writes_nothing_until_its_last_change_then_all_of_it_at_once()
    {
        var store = new FilePreferenceStore(_folder.Path, (_, _) => { });
        store.SetInt("Coins", 10);

        store.Batch(() =>
        {
            store.SetInt("Coins", 55);
            store.SetFloat("BestTime.3", 21.5f);
            store.Batch(() => store.SetInt("Stars.3", 2));
            // Mid-batch the file still holds the write before it: a kill here loses the batch whole, never half of it.
            var disk = Reopened();
            Assert.Equal(10, disk.GetInt("Coins"));
            Assert.False(disk.HasKey("BestTime.3"));
            Assert.False(disk.HasKey("Stars.3"));
        });

        var after = Reopened();
        Assert.Equal(55, after.GetInt("Coins"));
        Assert.Equal(21.5f, after.GetFloat("BestTime.3"));
        Assert.Equal(2, after.GetInt("Stars.3"));
    }

    [Fact]
    public void A_batch_that_throws_part_way_still_writes_what_it_set()
    {
        var store = new FilePreferenceStore(_folder.Path, (_, _) => { });

        Assert.Throws<InvalidOperationException>(() => store.Batch(() =>
        {
            store.SetInt("Coins", 7);
            throw new InvalidOperationException("fault in the middle");
        }));

        Assert.Equal(7, Reopened().GetInt("Coins"));
        // The store is out of the batch: the next change is written at once.
        store.SetInt("Wins", 1);
        Assert.Equal(1, Reopened().GetInt("Wins"));
    }

    [Fact]
    public void A_batch_that_changes_nothing_leaves_the_file_untouched()
    {
        var store = new FilePreferenceStore(_folder.Path, (_, _) => { });
        store.SetInt("Coins", 3);
        var written = File.GetLastWriteTimeUtc(store.FilePath);
        File.SetLastWriteTimeUtc(store.FilePath, written.AddMinutes(-5));

        store.Batch(() =>
        {
            store.SetInt("Coins", 3);
            store.DeleteKey("never stored");
        });

        Assert.Equal(written.AddMinutes(-5), File.GetLastWriteTimeUtc(store.FilePath));
    }
}
