/*
 * Tests a key-value store that keeps each preference as a file of its own in one folder. Each test
 * gets a fresh temporary root; the folder beneath it is normally left for the store to create. The
 * static error handler is replaced by a list for the length of the test and put back in Dispose.
 * Checks for persistence open a second store, because the first one answers from its cache, and
 * files are also read directly to pin the format on disk.
 */
using System.Text;
using Kestrow.Engine.Storage;

namespace Kestrow.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kestrow-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _errors = new();
    /// <summary>
    /// The field initializer runs before the constructor body, so this holds the handler that was
    /// in place before the swap.
    /// </summary>
    private readonly Action<string> _oldReport = PreferenceStore.ReportError;

    public PreferenceStoreTests()
    {
        Directory.CreateDirectory(_root);
        PreferenceStore.ReportError = _errors.Add;
    }

    public void Dispose()
    {
        PreferenceStore.ReportError = _oldReport;
        Directory.Delete(_root, recursive: true);
    }

    private string Folder => Path.Combine(_root, "prefs");

    [Theory]
    [InlineData("plain")]
    [InlineData("")]
    [InlineData("  spaced  \n")]
    [InlineData("Ёлка ⛵ 中文")]
    [InlineData("{\"json\": [1, 2]}")]
    public void Strings_survive_a_new_store_and_the_file_holds_exactly_the_string(string value)
    {
        Assert.True(new PreferenceStore(Folder).SetString("name", value));

        Assert.Equal(value, new PreferenceStore(Folder).GetString("name"));
        // The raw bytes must match, which rules out a byte order mark, an added newline or
        // quoting.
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
        new PreferenceStore(Folder).SetInt("best", value);

        Assert.Equal(text, File.ReadAllText(Path.Combine(Folder, "best")));
        Assert.Equal(value, new PreferenceStore(Folder).GetInt("best"));
    }

    [Theory]
    [InlineData(null, 7)]
    [InlineData("", 7)]
    [InlineData("twelve", 7)]
    [InlineData(" 12\n", 12)]
    [InlineData("99999999999", 7)]
    public void Unreadable_integers_and_missing_keys_give_the_fallback(string? stored, int expected)
    {
        var store = new PreferenceStore(Folder);
        if (stored != null) store.SetString("n", stored);
        // Null means the key is never stored. White space around a number is accepted, so the
        // padded 12 reads as 12, while 99999999999 lies beyond the largest int, 2147483647, and
        // gives the fallback.
        Assert.Equal(expected, new PreferenceStore(Folder).GetInt("n", 7));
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
        var store = new PreferenceStore(Folder);
        Assert.False(PreferenceStore.IsValidKey(key));
        Assert.Throws<ArgumentException>(() => store.SetString(key, "x"));
        Assert.Throws<ArgumentException>(() => store.GetString(key));
        Assert.Throws<ArgumentException>(() => store.DeleteKey(key));
        // A refused key must be turned away before the disk is touched, so not even the store's
        // folder appears.
        Assert.False(Directory.Exists(Folder));
    }

    [Theory]
    [InlineData("volume")]
    [InlineData("music-on")]
    [InlineData("Best_Score.v2")]
    public void Plain_names_are_valid_keys(string key) => Assert.True(PreferenceStore.IsValidKey(key));

    [Fact]
    public void A_failed_write_is_reported_keeps_the_old_value_and_leaves_no_temporary_file()
    {
        var store = new PreferenceStore(Folder);
        store.SetString("volume", "old");
        // A folder in the key file's place makes the final rename fail, as a full or broken disk would.
        File.Delete(Path.Combine(Folder, "volume"));
        Directory.CreateDirectory(Path.Combine(Folder, "volume"));

        Assert.False(store.SetString("volume", "new"));

        Assert.Contains("'volume'", Assert.Single(_errors));
        // The key's path is a folder by now, so "old" can only come from the cache: a failed write
        // must not replace the cached value.
        Assert.Equal("old", store.GetString("volume"));
        // The listing holds just the blocking folder, so the temporary file of the failed write
        // was removed.
        Assert.Equal(["volume"], Directory.GetFileSystemEntries(Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Writes_leave_only_the_key_files_behind()
    {
        var store = new PreferenceStore(Folder);
        for (int i = 0; i < 5; i++)
        {
            store.SetInt("a", i);
            store.SetString("b", new string('x', i * 1000));
        }
        // Whatever this check writes to try the folder must be gone again as well.
        store.EnsureWritable();

        Assert.Equal(["a", "b"], Directory.GetFileSystemEntries(Folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Deleting_a_key_removes_its_file_and_its_cached_value()
    {
        var store = new PreferenceStore(Folder);
        store.SetString("k", "v");
        Assert.True(store.HasKey("k"));
        store.DeleteKey("k");
        store.DeleteKey("never-set");

        Assert.False(store.HasKey("k"));
        Assert.Equal("fallback", store.GetString("k", "fallback"));
        Assert.False(File.Exists(Path.Combine(Folder, "k")));
        Assert.Empty(_errors);
    }

    [Fact]
    public void Values_are_cached_until_the_cache_is_cleared()
    {
        var store = new PreferenceStore(Folder);
        store.SetString("k", "mine");
        // Changes the file behind the store's back, which the cache hides until it is cleared.
        File.WriteAllText(Path.Combine(Folder, "k"), "edited");

        Assert.Equal("mine", store.GetString("k"));
        store.ClearCache();
        Assert.Equal("edited", store.GetString("k"));
    }

    [Fact]
    public void KeepAside_writes_a_copy_beside_the_key()
    {
        var store = new PreferenceStore(Folder);
        store.SetString("save", "{broken");
        // The text is passed in by the caller, and the suffix is joined to the key with a dot,
        // giving save.corrupt.
        var path = store.KeepAside("save", "{broken", "corrupt");

        Assert.Equal(Path.Combine(Folder, "save.corrupt"), path);
        Assert.Equal("{broken", File.ReadAllText(path!));
    }

    [Fact]
    public void EnsureWritable_creates_the_folder_and_throws_naming_it_when_it_cannot()
    {
        new PreferenceStore(Folder).EnsureWritable();
        Assert.True(Directory.Exists(Folder));
        Assert.Empty(Directory.GetFileSystemEntries(Folder));

        var blocked = Path.Combine(_root, "a-file");
        File.WriteAllText(blocked, "");
        // The first path is the file itself, the second lies below it; both must be reported under
        // the folder that was asked for.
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

        Assert.False(store.SetInt("k", 1));
        Assert.Single(_errors);
        // The failed write of 1 must not have reached the cache, or 1 would come back instead of
        // 5.
        Assert.Equal(5, store.GetInt("k", 5));
    }

    /// <summary>
    /// A stale name is a dot, a key, a dot, 32 lower-case hex digits and .tmp, or else .probe-, a
    /// number, a hyphen and 32 such digits. Upper case, a short run or a missing leading dot rules
    /// a name out, which keeps the clean-up away from other files. Keys cannot begin with a dot, so
    /// no stored value matches.
    /// </summary>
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
        Assert.Equal(ours, PreferenceStore.IsOwnTemporaryName(name));
    }

    [Fact]
    public void A_write_cut_short_leaves_a_temporary_file_that_the_next_store_removes()
    {
        var store = new PreferenceStore(Folder);
        store.SetString("name", "kept");
        var stale = Path.Combine(Folder, ".name." + Guid.NewGuid().ToString("N") + ".tmp");
        File.WriteAllText(stale, "half");

        // The return value counts the removed files; the real key file beside the stale one must
        // survive.
        Assert.Equal(1, new PreferenceStore(Folder).RemoveStaleTemporaryFiles());

        Assert.False(File.Exists(stale));
        Assert.Equal("kept", new PreferenceStore(Folder).GetString("name"));
    }

    [Fact]
    public void A_value_that_cannot_be_read_is_reported_and_never_written_or_deleted()
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, "name"), "progress");
        // The file on disk is sound; only this store's reader fails, which imitates a disk error
        // without harming the content.
        var store = new PreferenceStore(Folder) { FileReader = _ => throw new IOException("Input/output error") };

        Assert.Equal(ReadResult.Unreadable, store.TryGetString("name", out _));
        Assert.Equal("fallback", store.GetString("name", "fallback"));
        // With the present content unreadable, overwriting or deleting could lose it, so both are
        // refused and the file stays as it was.
        Assert.False(store.SetString("name", "fresh"));
        store.DeleteKey("name");

        Assert.Equal("progress", File.ReadAllText(Path.Combine(Folder, "name")));
        Assert.StartsWith("Stored preference 'name' cannot be read from '", _errors[0]);
        Assert.Contains(_errors, e => e.Contains("writing it would destroy what it holds"));
        // FindUnreadable returns a description when a stored file fails to read, for denied access
        // as well as for an I/O error, and null once the normal reader succeeds.
        Assert.Contains("cannot be read", new PreferenceStore(Folder) { FileReader = _ => throw new UnauthorizedAccessException("denied") }.FindUnreadable());
        Assert.Null(new PreferenceStore(Folder).FindUnreadable());
    }
}
