using System.Globalization;
using System.Text;

namespace Kestrow.Engine.Storage;

/// <summary>
/// Stored preferences: one file per key in one folder, holding exactly the stored string (integers as decimal
/// text). Every write replaces the file atomically — a unique temporary file in the same folder, flushed to
/// disk, renamed over the old one, and the folder flushed too — so a crash leaves the old or the new value,
/// never a torn one. A failed write is reported and leaves the old file in place.
/// </summary>
public sealed class PreferenceStore
{
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly Dictionary<string, string?> _cache = new(StringComparer.Ordinal);

    public PreferenceStore(string folder)
    {
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>Where failures are reported; the console unless the game routes them into its log.</summary>
    public static Action<string> ReportError { get; set; } = EngineConsole.LogError;

    /// <summary>Creates the folder and proves it can be written; throws <see cref="IOException"/> naming it otherwise.</summary>
    public void EnsureWritable()
    {
        // Creating a folder where a file stands fails with a message about a missing path; say what is wrong.
        var file = FileInTheWay(Folder);
        if (file != null)
        {
            throw new IOException(file == Path.GetFullPath(Folder)
                ? $"The data folder '{Folder}' is a file, not a folder."
                : $"The data folder '{Folder}' cannot be made: '{file}' is a file, not a folder.");
        }
        try
        {
            Directory.CreateDirectory(Folder);
            var probe = Path.Combine(Folder, $".probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The data folder '{Folder}' cannot be written: {e.Message}", e);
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
    public string? GetString(string key, string? fallback = null)
    {
        CheckKey(key);
        if (_cache.TryGetValue(key, out var cached)) return cached ?? fallback;
        string? value = null;
        var path = PathOf(key);
        try
        {
            if (File.Exists(path)) value = File.ReadAllText(path, _utf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportError($"Stored preference '{key}' cannot be read from '{path}': {e.Message}");
            return fallback;
        }
        _cache[key] = value;
        return value ?? fallback;
    }

    public int GetInt(string key, int fallback = 0)
    {
        var s = GetString(key);
        return s != null && int.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;
    }

    /// <summary>Stores the string; false (and reported) when the write failed and the old value stayed.</summary>
    public bool SetString(string key, string value)
    {
        CheckKey(key);
        ArgumentNullException.ThrowIfNull(value);
        var path = PathOf(key);
        if (!AtomicWrite(path, _utf8.GetBytes(value), out var error))
        {
            ReportError($"Stored preference '{key}' could not be written to '{path}': {error}");
            return false;
        }
        _cache[key] = value;
        return true;
    }

    public bool SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public void DeleteKey(string key)
    {
        CheckKey(key);
        try
        {
            File.Delete(PathOf(key));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportError($"Stored preference '{key}' could not be deleted: {e.Message}");
        }
        _cache[key] = null;
    }

    /// <summary>Keeps a copy of text that could not be used beside the key's file; returns its path, or none.</summary>
    public string? KeepAside(string key, string text, string suffix)
    {
        CheckKey(key);
        var path = PathOf(key) + "." + suffix;
        if (!AtomicWrite(path, _utf8.GetBytes(text), out var error))
        {
            ReportError($"Could not keep a copy of stored preference '{key}' in '{path}': {error}");
            return null;
        }
        return path;
    }

    /// <summary>Forgets cached values, so the next read goes to disk.</summary>
    public void ClearCache() => _cache.Clear();

    private string PathOf(string key) => Path.Combine(Folder, key);

    private static void CheckKey(string key)
    {
        if (!IsValidKey(key)) throw new ArgumentException($"'{key}' is not a plain file name and cannot be a preference key", nameof(key));
    }

    internal static bool AtomicWrite(string path, byte[] bytes, out string error)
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
            error = "";
            return true;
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
            error = e.Message;
            return false;
        }
    }
}
