/*
 * Exercises KeyValueStore against a real SQLite file in a temp folder: values and types kept
 * across a reopen, defaults, two instances on one file, and recovery from damage. Most checks open
 * a store, write, dispose it and open another on the same folder, so that the second one can only
 * know what reached the disk. The damage tests go round the store and write the file with plain
 * SQL or raw bytes. DamagedStore is also called directly, with a fixed time.
 */
using Microsoft.Data.Sqlite;
using Tollivan.Engine.Storage;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    KeyValueStore Open() => KeyValueStore.Open(folder.Path);

    /// <summary>Writes with one store, checks in the same store and in a freshly opened one.</summary>
    void AssertKeptAcrossReopen(Action<KeyValueStore> write, Action<KeyValueStore> check)
    {
        // The block form disposes this store before the second one opens, so the second check
        // cannot lean on a store that is still open.
        using (var store = Open())
        {
            write(store);
            check(store);
        }
        using var reopened = Open();
        check(reopened);
    }

    /// <summary>
    /// The fallback 12345 is in none of the rows, so a lost value fails the comparison; with a
    /// fallback of 0 the row for 0 would pass even if nothing had been stored.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Int_round_trips(int value) =>
        AssertKeptAcrossReopen(s => s.SetInt("k", value), s => Assert.Equal(value, s.GetInt("k", 12345)));

    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0f)]
    [InlineData(1e-45f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void Float_round_trips_bit_for_bit(float value) =>
        AssertKeptAcrossReopen(s => s.SetFloat("k", value), s =>
        {
            // Bits are compared because -0f == 0f holds and would hide a lost sign. NaN never
            // equals itself, so for that row it is enough that some NaN comes back.
            var read = s.GetFloat("k", 12345f);
            if (float.IsNaN(value))
                Assert.True(float.IsNaN(read));
            else
                Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
        });

    /// <summary>
    /// The quoted row would end an SQL literal and run as a statement if the value were pasted into
    /// the command text. The empty row must come back as "", not as the fallback "absent".
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1970-1-1 00:00:00")]
    [InlineData("Grüße, 你好 ✓")]
    [InlineData("'); DROP TABLE kv; --")]
    public void String_round_trips(string value) =>
        AssertKeptAcrossReopen(s => s.SetString("k", value), s => Assert.Equal(value, s.GetString("k", "absent")));

    [Fact]
    public void Absent_keys_give_the_defaults()
    {
        using var store = Open();
        Assert.False(store.HasKey("nothing"));
        Assert.Equal(3, store.GetInt("nothing", 3));
        Assert.Equal(-1f, store.GetFloat("nothing", -1f));
        Assert.Equal("1970-1-1 00:00:00", store.GetString("nothing", "1970-1-1 00:00:00"));
        // Without a second argument the fallbacks are 0 and the empty string.
        Assert.Equal(0, store.GetInt("nothing"));
        Assert.Equal("", store.GetString("nothing"));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void A_value_read_as_another_type_is_absent(string storedAs) =>
        AssertKeptAcrossReopen(s =>
        {
            // The last write decides the type, also over an earlier value of another type.
            s.SetString("k", "first");
            // The key has already been a string and an int before the final write, so the "string"
            // case also goes back to an earlier type.
            s.SetInt("k", 1);
            switch (storedAs)
            {
                case "int": s.SetInt("k", 7); break;
                case "float": s.SetFloat("k", 7.5f); break;
                default: s.SetString("k", "seven"); break;
            }
        }, s =>
        {
            Assert.True(s.HasKey("k"));
            // Just one getter may see the value. Stored as 7.5f, GetInt must give -1 and not a
            // converted 7, although HasKey is true.
            Assert.Equal(storedAs == "int" ? 7 : -1, s.GetInt("k", -1));
            Assert.Equal(storedAs == "float" ? 7.5f : -1f, s.GetFloat("k", -1f));
            Assert.Equal(storedAs == "string" ? "seven" : "default", s.GetString("k", "default"));
        });

    [Fact]
    public void A_write_is_on_disk_before_it_returns_and_two_instances_share_the_file()
    {
        using var first = Open();
        first.SetInt("coin", 10);

        // The first store stays open here, so reading 10 shows that the write was not waiting for
        // Dispose, and the null OpenMessage that a file in use is not taken for a damaged one.
        using var second = Open();
        Assert.Null(second.OpenMessage);
        Assert.Equal(10, second.GetInt("coin"));

        // Interleaved writers must neither fail on the lock nor lose each other's rows.
        for (var i = 0; i < 200; i++)
        {
            // Each store has a key of its own, and both take turns on "shared": first on even
            // rounds, second on odd ones. Round 199 is odd, so v199 comes from second.
            first.SetInt("first", i);
            second.SetFloat("second", i);
            (i % 2 == 0 ? first : second).SetString("shared", $"v{i}");
        }
        // Both are closed early so that the third store reads what they left behind. Their using
        // declarations dispose them again at the end, so a second Dispose must be harmless.
        first.Dispose();
        second.Dispose();

        using var third = Open();
        Assert.Equal(199, third.GetInt("first"));
        Assert.Equal(199f, third.GetFloat("second"));
        Assert.Equal("v199", third.GetString("shared"));
        Assert.Equal(10, third.GetInt("coin"));
    }

    public static TheoryData<string> Damage => ["not a database", "damaged pages", "a kv table of another shape", "another program's database"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_moved_aside_and_a_fresh_store_starts(string damage)
    {
        var path = folder.File(KeyValueStore.FileName);
        if (damage == "not a database")
        {
            File.WriteAllText(path, "this is a text file, not a save");
            // SQLite keeps its write-ahead log beside the database under this suffix. It has to
            // move along with the file, or the fresh save would start next to a log that is not
            // its own.
            File.WriteAllText(path + "-wal", "a log that belongs to it");
        }
        else if (damage == "damaged pages")
        {
            WriteStoreWithDamagedPages(path);
        }
        else if (damage == "another program's database")
        {
            Sql(path, "CREATE TABLE players (name TEXT, score INTEGER)", "INSERT INTO players VALUES ('row0', 3)");
        }
        else
        {
            Sql(path, "CREATE TABLE kv (key TEXT, value TEXT)", "INSERT INTO kv VALUES ('row0', 'x')");
        }
        // Taken before Open, to prove that the file is moved as it was, not repaired or rewritten
        // first.
        var damagedBytes = File.ReadAllBytes(path);

        using (var store = Open())
        {
            var moved = store.MovedAsidePath;
            Assert.NotNull(moved);
            Assert.Matches(@"save\.db\.corrupt-\d{8}-\d{6}$", moved);
            Assert.Equal(damagedBytes, File.ReadAllBytes(moved));
            if (damage == "not a database")
                Assert.Equal("a log that belongs to it", File.ReadAllText(moved + "-wal"));
            Assert.Contains(moved, store.OpenMessage);

            // Except for the text file, each kind of damage was written with a row0, so finding it
            // here would mean old content had leaked into the fresh store.
            Assert.False(store.HasKey("row0"));
            store.SetInt("fresh", 1);
        }

        using var reopened = Open();
        Assert.Null(reopened.OpenMessage);
        Assert.Equal(1, reopened.GetInt("fresh"));
        // The pattern also matches a moved log, hence the filter. One match shows that the second
        // Open moved nothing more.
        Assert.Single(Directory.GetFiles(folder.Path, "*.corrupt-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
    }

    [Fact]
    public void Damaged_files_moved_aside_in_the_same_second_keep_distinct_names()
    {
        var path = folder.File(KeyValueStore.FileName);
        // One fixed time gives both calls the same stamp. The first takes the plain name, and the
        // second must find another or it would overwrite "one".
        var now = new DateTime(2026, 12, 23, 10, 15, 0);
        File.WriteAllText(path, "one");
        var first = DamagedStore.MoveAside(path, now);
        File.WriteAllText(path, "two");
        var second = DamagedStore.MoveAside(path, now);

        Assert.Equal(path + ".corrupt-20261223-101500", first);
        Assert.NotEqual(first, second);
        Assert.Equal("one", File.ReadAllText(first));
        Assert.Equal("two", File.ReadAllText(second));
    }

    [Fact]
    public void A_row_that_breaks_the_type_rule_is_skipped_with_one_warning_and_the_rest_is_kept()
    {
        using (var store = Open())
        {
            store.SetInt("coin", 12);
            store.SetString("name", "shop");
        }
        // Only a tool that switches the CHECK off can write these.
        Sql(folder.File(KeyValueStore.FileName), "PRAGMA ignore_check_constraints = ON",
            "INSERT INTO kv VALUES ('text as int', 1, 'seven')", "INSERT INTO kv VALUES ('no such type', 9, 5)",
            "INSERT INTO kv VALUES ('too big', 1, 4294967296)");
        var warnings = new List<string>();
        // The sink is static and outlives the test, so the finally block has to reset it even when
        // an assertion fails.
        Tollivan.Engine.Log.Sink = (_, message) => warnings.Add(message);
        try
        {
            using var reopened = Open();
            Assert.Null(reopened.OpenMessage);
            Assert.Equal(12, reopened.GetInt("coin"));
            Assert.Equal("shop", reopened.GetString("name"));
            // The rows hold text under type 1, a type 9, and 4294967296, which is 2^32 and one
            // past the unsigned 32-bit range; a plain cast to int would turn it into 0.
            foreach (var bad in new[] { "text as int", "no such type", "too big" })
            {
                Assert.False(reopened.HasKey(bad));
                Assert.Single(warnings, w => w.Contains($"'{bad}'"));
            }
            // The total rules out warnings about the good rows and repeats caused by the HasKey
            // calls.
            Assert.Equal(3, warnings.Count);
        }
        finally { Tollivan.Engine.Log.ResetSink(); }
    }

    [Fact]
    public void A_data_folder_that_is_a_file_stops_naming_the_folder()
    {
        var file = folder.File("not-a-folder");
        File.WriteAllText(file, "x");
        // The last case asks for a folder below the file. Its path begins with the file's path, so
        // the same StartsWith check fits all three.
        foreach (var open in new Func<object>[] { () => KeyValueStore.Open(file), () => DataFolder.Resolve(file), () => DataFolder.Resolve(Path.Combine(file, "sub")) })
        {
            var e = Assert.Throws<DataFolderException>(open);
            Assert.StartsWith("The data folder " + file, e.Message);
        }
        Assert.Equal("x", File.ReadAllText(file));
    }

    static void Sql(string path, params string[] statements)
    {
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            foreach (var sql in statements)
            {
                using var command = connection.CreateCommand();
                command.CommandText = sql;
                command.ExecuteNonQuery();
            }
        }
    }

    static void WriteStoreWithDamagedPages(string path)
    {
        using (var store = KeyValueStore.Open(Path.GetDirectoryName(path)!))
        {
            // 500 values of 100 characters make 50,000 characters, well beyond the first 12,288
            // bytes, where the damage below ends.
            for (var i = 0; i < 500; i++)
                store.SetString($"row{i}", new string('x', 100));
        }
        // Keep the header page intact so the file still opens, and scribble over the pages after it.
        using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
        file.Position = 4096;
        file.Write(Enumerable.Repeat((byte)0x5A, 8192).ToArray());
        // Closes idle pooled connections, so that a later Open does not get one from before the
        // damage.
        SqliteConnection.ClearAllPools();
    }
}
