using System.Globalization;
using System.Text;

namespace Kestrow.Engine.Storage;

/// <summary>
/// Stored preferences: one file per key in one folder, holding exactly the stored string (integers as decimal
/// text). A value is held in memory at once and read back from there; its file is written by the store's own
/// writer thread, so the caller never waits for the disk. Every write replaces the file atomically — a unique
/// temporary file in the same folder, flushed to disk, renamed over the old one, and the folder flushed too — so
/// a crash leaves the old or the new value, never a torn one. A failed write is reported and leaves the old file
/// in place. <see cref="Flush"/> waits for what is still to be written (at quit, at a scene change).
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly Dictionary<string, string?> _cache = new(StringComparer.Ordinal);

    // Values stored as deferred text: their text is made only when written, or when read back here.
    private readonly Dictionary<string, DeferredText> _deferred = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _paths = new(StringComparer.Ordinal);

    // The bytes each key's file held when it was read, so a copy kept aside is exactly what was stored.
    private readonly Dictionary<string, byte[]> _original = new(StringComparer.Ordinal);

    // Keys whose file is there but could not be read, with why: never written, so they keep what they hold.
    private readonly Dictionary<string, string> _unreadable = new(StringComparer.Ordinal);

    private readonly PreferenceWriter _writer;

    public PreferenceStore(string folder)
    {
        Folder = folder;
        _writer = new PreferenceWriter((path, bytes) => FileWriter(path, bytes));
    }

    public string Folder { get; }

    /// <summary>Where failures are reported; the console unless the game routes them into its log.</summary>
    public static Action<string> ReportError { get; set; } = EngineConsole.LogError;

    /// <summary>Creates the folder and proves it can be written; throws <see cref="IOException"/> naming it otherwise.</summary>
    public void EnsureWritable() => EnsureWritable(Folder);

    /// <summary>Creates a folder and proves a file can be made in it; throws <see cref="IOException"/> naming it otherwise.</summary>
    public static void EnsureWritable(string folder)
    {
        // Creating a folder where a file stands fails with a message about a missing path; say what is wrong.
        var file = FileInTheWay(folder);
        if (file != null)
        {
            throw new IOException(file == Path.GetFullPath(folder)
                ? $"The data folder '{folder}' is a file, not a folder."
                : $"The data folder '{folder}' cannot be made: '{file}' is a file, not a folder.");
        }
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The data folder '{folder}' cannot be written: {e.Message}", e);
        }
    }

    /// <summary>The folder itself or the nearest existing folder above it, when that is a file; null otherwise.</summary>
    private static string? FileInTheWay(string folder)
    {
        for (var p = Path.GetFullPath(folder); !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (File.Exists(p)) return p;
            if (Directory.Exists(p)) return null;
        }
        return null;
    }

    /// <summary>Refuses anything but a plain file name: no separators, no dots alone, no hidden or odd characters.</summary>
    public static bool IsValidKey(string? key)
    {
        if (string.IsNullOrEmpty(key) || key.Length > 100) return false;
        if (key == "." || key == ".." || key[0] == '.') return false;
        foreach (char c in key)
        {
            bool ok = c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '_' or '-' or '.';
            if (!ok) return false;
        }
        return true;
    }

    public bool HasKey(string key) => GetString(key) != null;

    /// <summary>The stored string, or <paramref name="fallback"/> when the key has none (or cannot be read).</summary>
    public string? GetString(string key, string? fallback = null) =>
        TryGetString(key, out var value) == ReadResult.Found ? value : fallback;

    /// <summary>
    /// Reads the key's file. A file that is there but cannot be read (no permission, an I/O error, a folder in its
    /// place) is reported, and the key is never written afterwards: the file keeps what it holds.
    /// </summary>
    public ReadResult TryGetString(string key, out string? value) => Read(key, out value, report: true);

    private ReadResult Read(string key, out string? value, bool report)
    {
        CheckKey(key);
        value = null;
        if (_unreadable.ContainsKey(key)) return ReadResult.Unreadable;
        if (_deferred.TryGetValue(key, out var deferred))
        {
            value = deferred.MakeText();
            return ReadResult.Found;
        }
        if (_cache.TryGetValue(key, out var cached))
        {
            value = cached;
            return cached == null ? ReadResult.Missing : ReadResult.Found;
        }
        var path = PathOf(key);
        byte[]? bytes = null;
        try
        {
            if (Directory.Exists(path)) throw new IOException("a folder stands where the file should be");
            if (File.Exists(path)) bytes = FileReader(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var problem = $"Stored preference '{key}' cannot be read from '{path}' ({e.Message.TrimEnd('.')})";
            _unreadable[key] = problem;
            if (report) ReportError(problem);
            return ReadResult.Unreadable;
        }
        if (bytes != null) _original[key] = bytes;
        value = bytes == null ? null : _utf8.GetString(bytes);
        _cache[key] = value;
        return value == null ? ReadResult.Missing : ReadResult.Found;
    }

    /// <summary>How the file is read (tests put failures here; the game reads the disk).</summary>
    public Func<string, byte[]> FileReader { get; init; } = File.ReadAllBytes;

    /// <summary>How a value reaches its file, on the writer thread; throws <see cref="IOException"/> when it does
    /// not (tests put failures and cut-short runs here; the game writes atomically).</summary>
    public Action<string, byte[]> FileWriter { get; init; } = AtomicWrite;

    /// <summary>Why the first stored value of the folder that cannot be read cannot be, or none when all can
    /// (the caller says it; nothing is reported here).</summary>
    public string? FindUnreadable()
    {
        string[] entries;
        try
        {
            if (!Directory.Exists(Folder)) return null;
            entries = Directory.GetFileSystemEntries(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The stored preferences in '{Folder}' cannot be listed: {e.Message}";
        }
        Array.Sort(entries, StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            var key = Path.GetFileName(entry);
            if (!IsValidKey(key) || key.Contains('.')) continue;
            if (Read(key, out _, report: false) == ReadResult.Unreadable) return _unreadable[key];
        }
        return null;
    }

    /// <summary>
    /// Removes temporary files of this store's own naming that a write cut short (the game killed between writing
    /// and renaming) left behind; returns how many. Call it only while no other game can be writing the folder.
    /// </summary>
    public int RemoveStaleTemporaryFiles()
    {
        int removed = 0;
        try
        {
            if (!Directory.Exists(Folder)) return 0;
            foreach (var path in Directory.EnumerateFiles(Folder, ".*"))
            {
                if (!IsOwnTemporaryName(Path.GetFileName(path))) continue;
                File.Delete(path);
                removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportError($"Temporary files in '{Folder}' could not be removed: {e.Message}");
        }
        return removed;
    }

    // ".<name>.<32 hex digits>.tmp" (a write) or ".probe-<digits>-<32 hex digits>" (the writable check).
    internal static bool IsOwnTemporaryName(string name)
    {
        if (name.StartsWith(".probe-", StringComparison.Ordinal))
        {
            var rest = name[".probe-".Length..];
            int dash = rest.IndexOf('-');
            return dash > 0 && rest[..dash].All(char.IsAsciiDigit) && IsGuid(rest[(dash + 1)..]);
        }
        if (!name.StartsWith('.') || !name.EndsWith(".tmp", StringComparison.Ordinal)) return false;
        var middle = name[1..^".tmp".Length];
        int dot = middle.LastIndexOf('.');
        return dot > 0 && IsGuid(middle[(dot + 1)..]) && IsValidKey(middle[..dot]);
    }

    private static bool IsGuid(string text) => text.Length == 32 && text.All(char.IsAsciiHexDigitLower);

    public int GetInt(string key, int fallback = 0)
    {
        var s = GetString(key);
        return s != null && int.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;
    }

    /// <summary>
    /// Stores the string: read back at once, written to its file on the writer thread. False (and reported) when
    /// the key's file could not be read, so is never written; a write that fails later is reported by
    /// <see cref="ReportWriteFailures"/> and leaves the old file as it was.
    /// </summary>
    public bool SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!MayWrite(key, out var path)) return false;
        _writer.Write(key, path, _utf8.GetBytes(value));
        ForgetDeferred(key);
        _cache[key] = value;
        _original.Remove(key);
        return true;
    }

    /// <summary>
    /// Stores a value whose text is made as it is written, on the writer thread (or here, when it is read back
    /// first); otherwise as <see cref="SetString"/>. The store holds <paramref name="value"/> until it is written
    /// and another value has replaced it.
    /// </summary>
    public bool SetDeferred(string key, DeferredText value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!MayWrite(key, out var path)) return false;
        _writer.Write(key, path, value);
        ForgetDeferred(key);
        value.Hold();
        _deferred[key] = value;
        _cache.Remove(key);
        _original.Remove(key);
        return true;
    }

    // A key whose file could not be read is never written: what it holds would be destroyed unseen.
    private bool MayWrite(string key, out string path)
    {
        CheckKey(key);
        ReportWriteFailures();
        path = PathOf(key);
        if (!_unreadable.ContainsKey(key)) return true;
        ReportError($"Stored preference '{key}' is not written to '{path}': it could not be read, and writing it would destroy what it holds");
        return false;
    }

    private void ForgetDeferred(string key)
    {
        if (_deferred.Remove(key, out var old)) old.Release();
    }

    internal static byte[] Encode(string text) => _utf8.GetBytes(text);

    public bool SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public void DeleteKey(string key)
    {
        CheckKey(key);
        if (_unreadable.ContainsKey(key))
        {
            ReportError($"Stored preference '{key}' is not deleted: it could not be read");
            return;
        }
        _writer.Delete(key, PathOf(key));
        ForgetDeferred(key);
        _cache[key] = null;
        _original.Remove(key);
    }

    /// <summary>
    /// Waits until every value stored so far is in its file, or has failed (reported here); true when none failed.
    /// Safe from any thread; the failures are reported on the thread that calls.
    /// </summary>
    public bool Flush()
    {
        _writer.Flush();
        return ReportWriteFailures() == 0;
    }

    /// <summary>Reports the writes that failed since the last report; how many. Costs nothing when none did,
    /// so the frame loop asks every frame.</summary>
    public int ReportWriteFailures()
    {
        var failures = _writer.TakeFailures();
        if (failures == null) return 0;
        foreach (var f in failures) ReportError(f);
        return failures.Count;
    }

    /// <summary>Writes what is still to be written and ends the writer thread; later values are written at once.</summary>
    public void Dispose()
    {
        _writer.Dispose();
        ReportWriteFailures();
    }

    /// <summary>
    /// Keeps a copy of text that could not be used beside the key's file, under key + "." + suffix; when the text
    /// is what the key's file held, the copy is that file's bytes exactly as read (also bytes that are not UTF-8).
    /// Returns the copy's path, or none (reported) when the copy failed.
    /// </summary>
    public string? KeepAside(string key, string text, string suffix)
    {
        CheckKey(key);
        var path = PathOf(key) + "." + suffix;
        bool asRead = _original.TryGetValue(key, out var original) && _cache.TryGetValue(key, out var cached) && cached == text;
        try
        {
            AtomicWrite(path, asRead ? original! : _utf8.GetBytes(text));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportError($"Could not keep a copy of stored preference '{key}' in '{path}': {e.Message}");
            return null;
        }
        return path;
    }

    /// <summary>Forgets cached values, so the next read goes to disk (once what is still to be written is there).</summary>
    public void ClearCache()
    {
        Flush();
        foreach (var deferred in _deferred.Values) deferred.Release();
        _deferred.Clear();
        _cache.Clear();
        _original.Clear();
        _unreadable.Clear();
    }

    // Made once per key: every store of a value names its file.
    private string PathOf(string key)
    {
        if (!_paths.TryGetValue(key, out var path)) _paths[key] = path = Path.Combine(Folder, key);
        return path;
    }

    private static void CheckKey(string key)
    {
        if (!IsValidKey(key)) throw new ArgumentException($"'{key}' is not a plain file name and cannot be a preference key", nameof(key));
    }

    /// <summary>
    /// Writes a whole file so that a crash leaves the old file or the new one: a temporary file beside it, flushed,
    /// then renamed over it. False, with the reason, when it failed (nothing is left behind then).
    /// </summary>
    public static bool WriteFileAtomically(string path, byte[] bytes, out string error)
    {
        try
        {
            AtomicWrite(path, bytes);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Replaces the file with the bytes so that a crash leaves the old or the new content; throws
    /// <see cref="IOException"/> (the old file intact, no temporary file left) when it cannot.</summary>
    public static void AtomicWrite(string path, byte[] bytes)
    {
        var dir = Path.GetDirectoryName(path)!;
        var temp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        try
        {
            Directory.CreateDirectory(dir);
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            DirectorySync.Flush(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                if (File.Exists(temp)) File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // The old value is intact either way; a stray temporary file is harmless.
            }
            throw;
        }
    }
}
