using System.Globalization;
using System.Reflection;
using Kestrow.Engine.Storage;

namespace Kestrow.Engine.Platform;

/// <summary>
/// The application's version, persistent data folder, stored preferences, language, focus and quit. All but
/// the version belong to the engine running on the calling thread. An engine starts with the data folder,
/// preferences and language of the engine that was running where it was made (a game restarting its engine),
/// else with those set before any engine was made (at start-up).
/// </summary>
public static class Application
{
    private static readonly State _beforeEngines = new();

    private static State Current => GameEngine.TryGetCurrent(out var engine) ? engine.Context<State>() : _beforeEngines;

    public static string Version { get; set; } =
        Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? Assembly.GetEntryAssembly()?.GetName().Version?.ToString(3)
        ?? "0.0.0";

    /// <summary>Folder for player data: set at start-up (from --data-dir or the XDG default).</summary>
    public static string PersistentDataPath
    {
        get => Current.DataPath ?? DefaultDataPath("kestrow");
        set
        {
            var state = Current;
            state.DataPath = value;
            Replace(state, null);
        }
    }

    /// <summary>The stored preferences of the data folder; one replaced here has written what it held first.</summary>
    public static PreferenceStore Preferences
    {
        get
        {
            var state = Current;
            return state.Preferences ??= new PreferenceStore(Path.Combine(state.DataPath ?? DefaultDataPath("kestrow"), "prefs"));
        }
        set => Replace(Current, value);
    }

    private static void Replace(State state, PreferenceStore? store)
    {
        var old = state.Preferences;
        state.Preferences = store;
        if (old != null && old != store) old.Dispose();
    }

    /// <summary>Overrides the system language (tests); none reads the environment.</summary>
    public static string? SystemLanguageOverride
    {
        get => Current.LanguageOverride;
        set => Current.LanguageOverride = value;
    }

    /// <summary>Overrides the system clock's UTC time (tests of real-time timers); none reads the system clock.</summary>
    public static Func<DateTime>? UtcNowOverride
    {
        get => Current.UtcNowOverride;
        set => Current.UtcNowOverride = value;
    }

    /// <summary>The two-letter code of the system's language ("ru", "en", ...).</summary>
    public static string SystemLanguage => SystemLanguageOverride ?? DetectSystemLanguage();

    public static event Action? OnQuitRequested
    {
        add => Current.OnQuit += value;
        remove => Current.OnQuit -= value;
    }

    /// <summary>Raised on the main thread when the window gains (true) or loses (false) the focus.</summary>
    public static event Action<bool>? OnFocusChanged
    {
        add => Current.OnFocus += value;
        remove => Current.OnFocus -= value;
    }

    public static bool IsFocused => Current.IsFocused;

    /// <summary>Called by the frame loop when the backend reports a change of focus.</summary>
    public static void SetFocused(bool focused)
    {
        var state = Current;
        if (state.IsFocused == focused) return;
        state.IsFocused = focused;
        state.OnFocus?.Invoke(focused);
    }

    public static void Quit() => Current.OnQuit?.Invoke();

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

    /// <summary>A new engine takes the data folder, preferences, language and clock of the one running where it was made.</summary>
    internal static void Start(GameEngine engine, GameEngine? madeUnder) =>
        engine.Context<State>().CopyFrom(madeUnder?.Context<State>() ?? _beforeEngines);

    private sealed class State
    {
        public string? DataPath;
        public PreferenceStore? Preferences;
        public string? LanguageOverride;
        public Func<DateTime>? UtcNowOverride;
        public bool IsFocused = true;
        public Action? OnQuit;
        public Action<bool>? OnFocus;

        public void CopyFrom(State start)
        {
            DataPath = start.DataPath;
            LanguageOverride = start.LanguageOverride;
            UtcNowOverride = start.UtcNowOverride;
            Preferences = start.Preferences;
        }
    }
}
