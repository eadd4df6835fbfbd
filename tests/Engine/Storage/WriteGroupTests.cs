/*
 * Checks that the writes between BeginGroup and Commit are kept or dropped as one, in memory and
 * in the file, also when groups are nested or the store stops half-way. Seeded gives a known
 * start, WriteThree changes all three keys, and Read returns them as one tuple, so a half-applied
 * group matches neither the old nor the new state.
 */
using Tollivan.Engine.Storage;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.Storage;

/// <summary>Groups of writes reach the save together or not at all.</summary>
public sealed class WriteGroupTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    KeyValueStore Open() => KeyValueStore.Open(folder.Path);

    static void WriteThree(KeyValueStore store)
    {
        store.SetInt("a", 2);
        store.SetString("b", "two");
        store.SetFloat("c", 3f);
    }

    static (int, string, bool) Read(KeyValueStore store) => (store.GetInt("a"), store.GetString("b"), store.HasKey("c"));

    /// <summary>
    /// Leaves a = 1, b = "one" and no c, so Read gives (1, "one", false) before WriteThree and (2,
    /// "two", true) after it.
    /// </summary>
    KeyValueStore Seeded()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetString("b", "one");
        return store;
    }

    [Fact]
    public void A_committed_group_nested_or_not_is_saved_whole_and_one_left_without_commit_leaves_memory_and_disk_as_before()
    {
        using (var store = Seeded())
        {
            using (var outer = store.BeginGroup())
            {
                using (var inner = store.BeginGroup())
                {
                    WriteThree(store);
                    inner.Commit();
                }
                // Reads inside the group see its writes.
                Assert.Equal((2, "two", true), Read(store));
                outer.Commit();
            }
            Assert.False(store.InGroup);
        }
        using (var store = Open())
        {
            Assert.Equal((2, "two", true), Read(store));
            // An exception inside an inner group undoes the outer group's writes too.
            Assert.Throws<InvalidOperationException>((Action)(() =>
            {
                // The exception leaves through both using declarations, which dispose inner first
                // and then outer, neither of them committed.
                using var outer = store.BeginGroup();
                store.SetInt("a", 9);
                using var inner = store.BeginGroup();
                store.SetString("b", "nine");
                store.SetInt("new", 1);
                throw new InvalidOperationException("fault in the middle of an event");
            }));
            Assert.Equal((2, "two", true), Read(store));
            Assert.False(store.HasKey("new"));
            Assert.False(store.InGroup);
            // The store goes on writing on its own after a rollback.
            store.SetInt("d", 4);
        }
        using var reopened = Open();
        Assert.Equal((2, "two", true), Read(reopened));
        Assert.Equal(4, reopened.GetInt("d"));
    }

    [Fact]
    public void An_outer_group_whose_inner_group_rolled_back_cannot_commit()
    {
        using var store = Seeded();
        using var outer = store.BeginGroup();
        store.SetInt("a", 5);
        // This group is disposed without Commit, which also rules out a commit of the group around
        // it.
        using (store.BeginGroup()) store.SetInt("a", 6);
        Assert.Throws<InvalidOperationException>(outer.Commit);
        // The value is the seeded 1, not 5: the outer group's own write is gone as well, even
        // before outer is disposed.
        Assert.Equal(1, store.GetInt("a"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_store_stopped_at_any_write_of_a_group_keeps_none_of_it_and_stopped_after_the_commit_keeps_all(int k)
    {
        var store = Seeded();
        // The count starts after the two seeding writes, so k = 1, 2 and 3 stop at SetInt,
        // SetString and SetFloat. Disposing the group on the stopped store must not throw
        // something else, or Assert.Throws would see the wrong exception.
        store.StopAfter(k);
        Assert.Throws<StoreStoppedException>(() =>
        {
            using var group = store.BeginGroup();
            WriteThree(store);
            group.Commit();
        });
        // A stopped store acts as disposed, so the test has to open a new one to go on.
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("a", 7));
        using (var reopened = Open()) Assert.Equal((1, "one", false), Read(reopened));

        // The fourth write is the commit.
        store = Open();
        store.StopAfter(4);
        // The exception still comes, but only once the commit is done, so the caller sees a
        // failure while the data is saved.
        Assert.Throws<StoreStoppedException>(() =>
        {
            using var group = store.BeginGroup();
            WriteThree(store);
            group.Commit();
        });
        using var after = Open();
        Assert.Equal((2, "two", true), Read(after));
    }
}
