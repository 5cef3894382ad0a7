/*
 * Checks a preference store that keeps each key as one file and writes through a background
 * thread. The tests set values, call Flush to wait for the writer, then read the files directly or
 * through a second store, which has no cached values yet. Store builds a store with a replaceable
 * reader and writer, so tests can make reads fail or hold a write open. Errors are collected
 * through the static ReportError hook, which the constructor replaces and Dispose restores.
 * Dispose ends the tracked stores before it deletes the folder they write to.
 */
using System.Text;
using Kestrow.Engine.Storage;

namespace Kestrow.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// The random part keeps test cases from sharing a folder.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kestrow-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _errors = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the handler as it was
    /// before the test put its own in place.
    /// </summary>
    private readonly Action<string> _oldReport = PreferenceStore.ReportError;

    public PreferenceStoreTests()
    {
        Directory.CreateDirectory(_root);
        PreferenceStore.ReportError = _errors.Add;
    }

    public void Dispose()
    {
        // The stores go first: a writer still at work could report an error or write into the
        // folder while it is being deleted.
        foreach (var store in _stores) store.Dispose();
        PreferenceStore.ReportError = _oldReport;
        Directory.Delete(_root, recursive: true);
    }

    private readonly List<PreferenceStore> _stores = new();

    /// <summary>
    /// Only the root is created up front. This folder is left to the store, so tests can check
    /// whether an operation made it.
    /// </summary>
    private string Folder => Path.Combine(_root, "prefs");

    // A store over the test's folder, its writer ended with the test.
    private PreferenceStore Store(Func<string, byte[]>? reader = null, Action<string, byte[]>? writer = null)
    {
        var store = new PreferenceStore(Folder)
        {
            FileReader = reader ?? File.ReadAllBytes,
            FileWriter = writer ?? PreferenceStore.AtomicWrite,
        };
        _stores.Add(store);
        return store;
    }

    // A value stored and written to disk, as a finished game leaves it.
    private void Stored(string key, string value)
    {
        var store = Store();
        store.SetString(key, value);
        Assert.True(store.Flush());
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("")]
    [InlineData("  spaced  \n")]
    [InlineData("Ёлка ⛵ 中文")]
    [InlineData("{\"json\": [1, 2]}")]
    public void Strings_survive_a_new_store_and_the_file_holds_exactly_the_string(string value)
    {
        var store = Store();
        Assert.True(store.SetString("name", value));
        Assert.True(store.Flush());

        Assert.Equal(value, Store().GetString("name"));
        // Compares bytes, not text, so a byte order mark, a trimmed space or an added line break
        // would show. For the empty string the file must exist and be empty.
        Assert.Equal(Encoding.UTF8.GetBytes(value), File.ReadAllBytes(Path.Combine(Folder, "name")));
        Assert.Empty(_errors);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(-42, "-42")]
    [InlineData(int.MaxValue, "2147483647")]
    [InlineData(int.MinValue, "-2147483648")]
    public void Integers_are_stored_as_plain_decimal_text(int value, string text)
    {
        var store = Store();
        store.SetInt("best", value);
        store.Flush();

        Assert.Equal(text, File.ReadAllText(Path.Combine(Folder, "best")));
        Assert.Equal(value, Store().GetInt("best"));
    }

    [Theory]
    [InlineData(null, 7)]
    [InlineData("", 7)]
    [InlineData("twelve", 7)]
    [InlineData(" 12\n", 12)]
    [InlineData("99999999999", 7)]
    public void Unreadable_integers_and_missing_keys_give_the_fallback(string? stored, int expected)
    {
        // Null stands for a key that was never stored. Of the other values, 99999999999 is above
        // int.MaxValue and gives the fallback, while the spaces and line break around 12 are
        // accepted.
        if (stored != null) Stored("n", stored);
        Assert.Equal(expected, Store().GetInt("n", 7));
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("")]
    [InlineData(".hidden")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("with space")]
    [InlineData("/etc/passwd")]
    [InlineData("nul\0byte")]
    public void Keys_that_are_not_plain_file_names_are_refused(string key)
    {
        var store = Store();
        Assert.False(PreferenceStore.IsValidKey(key));
        Assert.Throws<ArgumentException>(() => store.SetString(key, "x"));
        Assert.Throws<ArgumentException>(() => store.GetString(key));
        Assert.Throws<ArgumentException>(() => store.DeleteKey(key));
        // The refusal has to come before any disk work: not even the store's folder may have been
        // made.
        Assert.False(Directory.Exists(Folder));
    }

    [Theory]
    [InlineData("volume")]
    [InlineData("music-on")]
    [InlineData("Best_Score.v2")]
    public void Plain_names_are_valid_keys(string key) => Assert.True(PreferenceStore.IsValidKey(key));

    [Fact]
    public void A_failed_write_is_reported_keeps_the_old_file_and_leaves_no_temporary_file()
    {
        Stored("volume", "old");
        // A folder in the key file's place makes the final rename fail, as a full or broken disk would.
        var store = Store();
        // The old file is moved out of the way because a folder cannot take the name of an
        // existing file.
        File.Move(Path.Combine(Folder, "volume"), Path.Combine(_root, "volume"));
        Directory.CreateDirectory(Path.Combine(Folder, "volume"));

        // The store accepts the value at once; the failure is only seen when it is written, so
        // nothing is reported until Flush.
        Assert.True(store.SetString("volume", "new"));
        Assert.Empty(_errors);
        Assert.False(store.Flush());

        Assert.Contains("'volume'", Assert.Single(_errors));
        // The game goes on with what it holds; the next write tries again.
        Assert.Equal("new", store.GetString("volume"));
        // The folder itself is the only entry, so the failed write has cleaned up its temporary
        // file.
        Assert.Equal(["volume"], Directory.GetFileSystemEntries(Folder).Select(Path.GetFileName));
        Directory.Delete(Path.Combine(Folder, "volume"));
        // With the obstacle gone, an earlier failure must not stop later writes of the same key.
        store.SetString("volume", "newer");
        Assert.True(store.Flush());
        Assert.Equal("newer", File.ReadAllText(Path.Combine(Folder, "volume")));
    }

    [Fact]
    public void The_writer_never_holds_up_the_caller_and_never_puts_an_older_value_after_a_newer_one()
    {
        // A disk that takes its time: the first write holds the writer while the caller stores on.
        using var slow = new ManualResetEventSlim();
        // Filled on the writer thread, hence the lock around Add. The test reads it only after
        // Flush has returned, when the queued writes are done.
        var written = new List<string>();
        var store = Store(writer: (path, bytes) =>
        {
            slow.Wait();
            lock (written) written.Add(Path.GetFileName(path) + "=" + Encoding.UTF8.GetString(bytes));
            PreferenceStore.AtomicWrite(path, bytes);
        });
        for (int i = 1; i <= 50; i++)
        {
            store.SetInt("coins", i);
            if (i % 10 == 0) store.SetInt("keys", i);
        }
        // Read while the writer is still held, so the answer has to come from memory and not from
        // the file.
        Assert.Equal(50, store.GetInt("coins"));
        store.DeleteKey("keys");
        Assert.False(store.HasKey("keys"));
        slow.Set();
        Assert.True(store.Flush());

        var coins = written.Where(w => w.StartsWith("coins=")).Select(w => int.Parse(w[6..])).ToList();
        // A sorted copy equal to the list itself means that no write put a smaller, older number
        // after a larger one.
        Assert.Equal(coins.Order(), coins);
        Assert.Equal(50, coins[^1]);
        // Values waiting for the same key replace each other. If the writer picked up 1 before it
        // was held, the list is 1, 50; if it started only after the loop, it is just 50.
        Assert.InRange(coins.Count, 1, 2);
        Assert.Equal("50", File.ReadAllText(Path.Combine(Folder, "coins")));
        // The delete came after the last stored value for this key, so no waiting write may bring
        // the file back.
        Assert.False(File.Exists(Path.Combine(Folder, "keys")));
        Assert.Equal(50, Store().GetInt("coins"));
    }

    [Fact]
    public void Values_stored_before_the_store_is_closed_are_all_on_disk_after_it()
    {
        var store = Store();
        store.SetString("a", "1");
        // The test's Dispose will close this store a second time, so closing has to bear being
        // repeated.
        store.Dispose();
        // A value set after closing must still reach the disk, and by the time the call returns,
        // as there is no Flush before the file is read.
        store.SetString("b", "2");

        Assert.Equal("1", File.ReadAllText(Path.Combine(Folder, "a")));
        Assert.Equal("2", File.ReadAllText(Path.Combine(Folder, "b")));
    }

    [Fact]
    public void Writes_leave_only_the_key_files_behind()
    {
        var store = Store();
        for (int i = 0; i < 5; i++)
        {
            store.SetInt("a", i);
            store.SetString("b", new string('x', i * 1000));
        }
        store.Flush();
        // Called on a folder in use to show that checking for write access leaves nothing behind
        // either.
        store.EnsureWritable();

        Assert.Equal(["a", "b"], Directory.GetFileSystemEntries(Folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Deleting_a_key_removes_its_file_and_its_cached_value()
    {
        var store = Store();
        store.SetString("k", "v");
        Assert.True(store.HasKey("k"));
        store.DeleteKey("k");
        // Deleting a key that has neither a value nor a file is no error, as the empty error list
        // confirms.
        store.DeleteKey("never-set");
        store.Flush();

        Assert.False(store.HasKey("k"));
        Assert.Equal("fallback", store.GetString("k", "fallback"));
        Assert.False(File.Exists(Path.Combine(Folder, "k")));
        Assert.Empty(_errors);
    }

    [Fact]
    public void Values_are_cached_until_the_cache_is_cleared()
    {
        var store = Store();
        store.SetString("k", "mine");
        store.Flush();
        // Changes the file behind the store's back, so the two reads below can tell the cached
        // value from the one on disk.
        File.WriteAllText(Path.Combine(Folder, "k"), "edited");

        Assert.Equal("mine", store.GetString("k"));
        store.ClearCache();
        Assert.Equal("edited", store.GetString("k"));
    }

    [Fact]
    public void KeepAside_writes_a_copy_beside_the_key()
    {
        var store = Store();
        store.SetString("save", "{broken");
        var path = store.KeepAside("save", "{broken", "corrupt");

        Assert.Equal(Path.Combine(Folder, "save.corrupt"), path);
        // Read without a Flush: the copy has to be on disk when KeepAside returns.
        Assert.Equal("{broken", File.ReadAllText(path!));
    }

    [Fact]
    public void EnsureWritable_creates_the_folder_and_throws_naming_it_when_it_cannot()
    {
        Store().EnsureWritable();
        Assert.True(Directory.Exists(Folder));
        Assert.Empty(Directory.GetFileSystemEntries(Folder));

        var blocked = Path.Combine(_root, "a-file");
        File.WriteAllText(blocked, "");
        // The file stands once in the place of the folder itself and once in the place of its
        // parent. Both messages must name the folder that was asked for.
        foreach (var folder in new[] { blocked, Path.Combine(blocked, "prefs") })
        {
            var e = Assert.Throws<IOException>(() => new PreferenceStore(folder).EnsureWritable());
            Assert.Contains($"'{folder}'", e.Message);
            Assert.Contains("is a file, not a folder", e.Message);
        }
    }

    [Fact]
    public void A_store_whose_folder_cannot_exist_reports_writes_and_reads_the_fallback()
    {
        var blocked = Path.Combine(_root, "a-file");
        File.WriteAllText(blocked, "");
        var store = new PreferenceStore(blocked);
        // Built without the Store helper, so it has to be listed here for Dispose to end its
        // writer.
        _stores.Add(store);

        store.SetInt("k", 1);
        Assert.False(store.Flush());
        Assert.Single(_errors);
        Assert.Equal(5, new PreferenceStore(blocked).GetInt("k", 5));
    }

    [Theory]
    [InlineData(".PlayerAssets.0123456789abcdef0123456789abcdef.tmp", true)]
    [InlineData(".Bay_TrackIdx.0123456789abcdef0123456789abcdef.tmp", true)]
    [InlineData(".probe-17-0123456789abcdef0123456789abcdef", true)]
    [InlineData(".PlayerAssets.0123456789ABCDEF0123456789ABCDEF.tmp", false)]
    [InlineData(".PlayerAssets.0123.tmp", false)]
    [InlineData("PlayerAssets.0123456789abcdef0123456789abcdef.tmp", false)]
    [InlineData("..0123456789abcdef0123456789abcdef.tmp", false)]
    [InlineData(".probe-x-0123456789abcdef0123456789abcdef", false)]
    [InlineData(".bashrc", false)]
    public void Only_temporary_files_of_the_stores_own_naming_count_as_stale(string name, bool ours)
    {
        // An accepted name is a dot, a key, a dot, 32 lowercase hex digits and ".tmp", or
        // ".probe-", a number, a dash and 32 such digits. The refused ones each break one part:
        // uppercase digits, too few digits, no leading dot, an empty key, a letter for the number.
        // A looser match could delete files that are not the store's.
        Assert.Equal(ours, PreferenceStore.IsOwnTemporaryName(name));
    }

    [Fact]
    public void A_write_cut_short_leaves_a_temporary_file_that_the_next_store_removes()
    {
        Stored("name", "kept");
        var stale = Path.Combine(Folder, ".name." + Guid.NewGuid().ToString("N") + ".tmp");
        File.WriteAllText(stale, "half");

        // The result is the number of files removed; the key's own file beside it must survive.
        Assert.Equal(1, Store().RemoveStaleTemporaryFiles());

        Assert.False(File.Exists(stale));
        Assert.Equal("kept", Store().GetString("name"));
    }

    [Fact]
    public void A_value_that_cannot_be_read_is_reported_and_never_written_or_deleted()
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, "name"), "progress");
        var store = Store(reader: _ => throw new IOException("Input/output error"));

        // Unreadable is kept apart from a missing key. Treated as missing, the key would be open
        // to a write that replaces data still on the disk.
        Assert.Equal(ReadResult.Unreadable, store.TryGetString("name", out _));
        Assert.Equal("fallback", store.GetString("name", "fallback"));
        Assert.False(store.SetString("name", "fresh"));
        store.DeleteKey("name");
        store.Flush();

        Assert.Equal("progress", File.ReadAllText(Path.Combine(Folder, "name")));
        Assert.StartsWith("Stored preference 'name' cannot be read from '", _errors[0]);
        Assert.Contains(_errors, e => e.Contains("writing it would destroy what it holds"));
        // Covers a refused permission as well as an I/O error. FindUnreadable returns a message
        // for a file it cannot read, and null when the stored values can be read.
        Assert.Contains("cannot be read", new PreferenceStore(Folder) { FileReader = _ => throw new UnauthorizedAccessException("denied") }.FindUnreadable());
        Assert.Null(new PreferenceStore(Folder).FindUnreadable());
    }
    // A deferred value whose text says which thread made it, and how often.
    private sealed class Counted(string text) : DeferredText
    {
        /// <summary>
        /// Raised with Interlocked because the text can be asked for by the writer thread and by
        /// the test thread.
        /// </summary>
        public int Made;
        public readonly List<int> Threads = new();

        public override string MakeText()
        {
            lock (Threads) Threads.Add(Environment.CurrentManagedThreadId);
            Interlocked.Increment(ref Made);
            return text;
        }
    }

    [Fact]
    public void A_deferred_value_is_made_on_the_writer_thread_read_back_as_its_text_and_let_go_once_written_and_replaced()
    {
        // Two signals steer the writer: it sets the first when a write has begun, then waits on
        // the second until the test lets it go on.
        using var writing = new ManualResetEventSlim();
        using var slow = new ManualResetEventSlim();
        var store = Store(writer: (path, bytes) =>
        {
            writing.Set();
            slow.Wait();
            PreferenceStore.AtomicWrite(path, bytes);
        });
        var first = new Counted("one");
        var second = new Counted("two");
        var third = new Counted("three");

        Assert.True(store.SetDeferred("record", first));
        // Once this returns, the first value has been turned into bytes and its write is under
        // way, so the next two can only queue behind it. The time limit turns a hang into a
        // failure.
        Assert.True(writing.Wait(TimeSpan.FromSeconds(30)));
        Assert.True(store.SetDeferred("record", second));
        // Waiting behind a write under way, the second is replaced by the third before it is ever made.
        Assert.True(store.SetDeferred("record", third));
        // This read needs the third value's text before it has been written, so the text may be
        // made on the test thread. The thread check below therefore looks at the first value only.
        Assert.Equal("three", store.GetString("record"));
        slow.Set();
        Assert.True(store.Flush());

        Assert.Equal("three", File.ReadAllText(Path.Combine(Folder, "record")));
        Assert.Equal(1, first.Made);
        Assert.Equal(0, second.Made);
        Assert.False(first.InUse);
        Assert.False(second.InUse);
        // The value read back still needs the third until another value takes its place.
        Assert.True(third.InUse);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, first.Threads);
        // Setting a plain string replaces the last use of the third value, which must be let go at
        // once, before any Flush.
        store.SetString("record", "plain");
        Assert.False(third.InUse);
        Assert.True(store.Flush());
        Assert.Equal("plain", Store().GetString("record"));
    }

    [Fact]
    public void A_deferred_value_for_a_key_that_cannot_be_read_is_refused_and_held_by_nothing()
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, "name"), "progress");
        var store = Store(reader: _ => throw new IOException("Input/output error"));
        Assert.Equal(ReadResult.Unreadable, store.TryGetString("name", out _));

        var value = new Counted("fresh");
        Assert.False(store.SetDeferred("name", value));
        // Flush succeeds because the refused value was never queued, so there is nothing to write
        // and nothing to fail.
        Assert.True(store.Flush());

        Assert.False(value.InUse);
        Assert.Equal(0, value.Made);
        Assert.Equal("progress", File.ReadAllText(Path.Combine(Folder, "name")));
    }
}
