using System.Globalization;
using System.Reflection;
using Kestrow.Engine.Storage;

namespace Kestrow.Engine.Platform;

/// <summary>The application's version, persistent data folder, stored preferences, language and quit.</summary>
public static class Application
{
    private static string? _persistentDataPath;
    private static PreferenceStore? _preferences;

    public static string Version { get; set; } =
        Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? Assembly.GetEntryAssembly()?.GetName().Version?.ToString(3)
        ?? "0.0.0";

    /// <summary>Folder for player data: set at start-up (from --data-dir or the XDG default).</summary>
    public static string PersistentDataPath
    {
        get => _persistentDataPath ?? DefaultDataPath("kestrow");
        set
        {
            _persistentDataPath = value;
            Replace(null);
        }
    }

    /// <summary>The stored preferences of the data folder; one replaced here has written what it held first.</summary>
    public static PreferenceStore Preferences
    {
        get => _preferences ??= new PreferenceStore(Path.Combine(PersistentDataPath, "prefs"));
        set => Replace(value);
    }

    private static void Replace(PreferenceStore? store)
    {
        var old = _preferences;
        _preferences = store;
        if (old != null && old != store) old.Dispose();
    }

    /// <summary>Overrides the system language (tests); none reads the environment.</summary>
    public static string? SystemLanguageOverride { get; set; }

    /// <summary>The two-letter code of the system's language ("ru", "en", ...).</summary>
    public static string SystemLanguage => SystemLanguageOverride ?? DetectSystemLanguage();

    public static event Action? OnQuitRequested;

    /// <summary>Raised on the main thread when the window gains (true) or loses (false) the focus.</summary>
    public static event Action<bool>? OnFocusChanged;

    public static bool IsFocused { get; private set; } = true;

    /// <summary>Called by the frame loop when the backend reports a change of focus.</summary>
    public static void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        OnFocusChanged?.Invoke(focused);
    }

    public static void Quit() => OnQuitRequested?.Invoke();

    /// <summary>$XDG_DATA_HOME/name, else ~/.local/share/name (the platform's application data folder elsewhere).</summary>
    public static string DefaultDataPath(string name)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, name);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", name);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), name);
    }

    internal static string DetectSystemLanguage()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            foreach (var v in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            {
                var code = LanguageFromLocale(Environment.GetEnvironmentVariable(v));
                if (code != null) return code;
            }
            return "en";
        }
        return CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
    }

    /// <summary>"ru_RU.UTF-8" → "ru"; empty, "C" and "POSIX" give none (look further).</summary>
    public static string? LanguageFromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        var s = locale.Trim();
        if (s == "C" || s == "POSIX" || s.StartsWith("C.", StringComparison.Ordinal)) return null;
        int cut = s.IndexOfAny(new[] { '_', '.', '@', '-' });
        var lang = (cut > 0 ? s[..cut] : s).ToLowerInvariant();
        return lang.Length is >= 2 and <= 3 ? lang : null;
    }
}
