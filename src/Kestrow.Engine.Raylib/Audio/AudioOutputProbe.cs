namespace Kestrow.Engine.Raylib.Audio;

/// <summary>
/// Looks for somewhere to play sound before the audio library is asked to open it: on Linux the library tries the
/// sound servers and then ALSA, and ALSA prints a few dozen error lines to the terminal when there is no card.
/// A sound server's socket or an ALSA playback device counts; elsewhere the system always has an output.
/// </summary>
internal static class AudioOutputProbe
{
    /// <param name="env">Reads an environment variable (tests pass their own).</param>
    /// <param name="exists">Whether a file, socket or folder exists at a path.</param>
    /// <param name="readText">The text of a file, or null when it cannot be read.</param>
    public static bool HasOutput(Func<string, string?> env, Func<string, bool> exists, Func<string, string?> readText, Func<string, IEnumerable<string>> list)
    {
        if (!string.IsNullOrWhiteSpace(env("PULSE_SERVER"))) return true;
        var runtime = env("XDG_RUNTIME_DIR");
        if (!string.IsNullOrWhiteSpace(runtime)
            && (exists(Path.Combine(runtime, "pulse", "native")) || exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        if (exists("/run/pulse/native") || exists("/var/run/pulse/native")) return true;

        // ALSA: a playback device node, or a card the kernel lists.
        foreach (var node in list("/dev/snd"))
        {
            var name = Path.GetFileName(node);
            if (name.StartsWith("pcmC", StringComparison.Ordinal) && name.EndsWith('p')) return true;
        }
        var cards = readText("/proc/asound/cards");
        return cards != null && !string.IsNullOrWhiteSpace(cards) && !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>This machine: the check runs on Linux only.</summary>
    public static bool HasOutput()
    {
        if (!OperatingSystem.IsLinux()) return true;
        return HasOutput(Environment.GetEnvironmentVariable, p => File.Exists(p) || Directory.Exists(p), ReadOrNull, ListOrEmpty);
    }

    private static string? ReadOrNull(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static IEnumerable<string> ListOrEmpty(string folder)
    {
        try
        {
            return Directory.Exists(folder) ? Directory.GetFiles(folder) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
