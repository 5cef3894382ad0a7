using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Kestrow.Common.Logging;

namespace Kestrow.App;

/// <summary>
/// The game's command line, declared once: every option is one entry of <see cref="Declared"/>, which gives
/// its name, its value's label, its line in the usage text, how its value is read and checked, and where it
/// goes in <see cref="StartOptions"/>. Unknown or malformed options are errors (the caller prints the usage).
/// </summary>
public static class CommandLine
{
    /// <summary>One declared option: the parser's symbol and how a value it read lands in the options.</summary>
    private sealed record Entry(Option Symbol, Action<ParseResult, StartOptions> Apply);

    private static readonly Entry[] Declared =
    [
        Flag("--headless", "run without a window: fixed 1/60 s frames, as fast as the machine allows", o => o.Headless = true),
        Value("--frames", "N", "quit after N frames",
            "a whole number above 0", ReadFrames, (o, v) => o.Frames = v),
        Value("--scene", "NAME", "start in Logo (default), Bay or Game",
            "Logo, Bay or Game", ReadScene, (o, v) => o.Scene = v),
        Value("--data-dir", "DIR", "folder for saves and logs (default $XDG_DATA_HOME/kestrow or ~/.local/share/kestrow)",
            "a folder", ReadPath, (o, v) => o.DataDir = v),
        Value("--seed", "N", "seed of the game's random draws (a headless run repeats exactly)",
            "a whole number", ReadSeed, (o, v) => o.Seed = v),
        Value("--clock-start", "SECS", "unix seconds the chests' wall clock starts at, then running with the game (headless runs always start at a fixed second)",
            "unix seconds from 0 to 2147483647", ReadClockStart, (o, v) => o.ClockStart = v),
        Value("--screenshot", "FILE", "with the window: save the last frame as PNG and quit",
            "a file name", ReadPath, (o, v) => o.Screenshot = v),
        Value("--capture", "DIR", "with the window: save pictures of notable moments of the session into DIR",
            "a folder", ReadPath, (o, v) => o.Capture = v),
        Value("--window", "WxH", "open the window at W by H pixels (default: 1:2, fitted to the monitor)",
            "a size such as 1080x1920", WindowSize.Parse, (o, v) => o.Window = v),
        Value("--open", "NAME[:PAGE]", "in the harbour, open a window at once: settings, options, tutorial, chests, collection or logbook, on PAGE (from 1) of the options or the collection",
            "settings, options, tutorial, chests, collection or logbook, with :PAGE from 1", ReadOpen, (o, v) => o.Open = v),
        Flag("--autoplay", "let the autopilot sail", o => o.Autoplay = true),
        Value("--log-level", "LEVEL", "brief, detailed or verbose",
            "brief, detailed or verbose", ReadLogLevel, (o, v) => o.LogLevel = v),
        Flag("--log-sound", "log the sound controller's lines (with --log-level verbose)", o => o.LogSound = true),
        Flag("--debug-console", "the testers' console (F1 or `): actions on coins, chests, ships; on in debug builds anyway", o => o.DebugConsole = true),
        Value("--replay", "FILE", "play a recorded run; with --headless print how it ended and exit 0 when it ended as recorded, 1 when not",
            "a replay file", ReadPath, (o, v) => o.Replay = v),
        Flag("--version", "print the game's version and quit", o => o.ShowVersion = true),
        Value("--export-sounds", "DIR", "write every sound and harbour track as a WAV file into DIR and quit",
            "a folder", ReadPath, (o, v) => o.ExportSounds = v),
        Value("--export-icons", "DIR", "write the game's icon as PNG files from 16 to 512 pixels, kestrow.ico and kestrow.icns into DIR and quit",
            "a folder", ReadPath, (o, v) => o.ExportIcons = v),
    ];

    private static readonly HelpOption Help = new("--help", "-h") { Description = "show this text" };

    private static readonly RootCommand Root = BuildRoot();

    // Arguments starting with '@' are ordinary values here, not files of further arguments.
    private static readonly ParserConfiguration Parsing = new() { ResponseFileTokenReplacer = null };

    private static readonly Lazy<string> UsageText = new(WriteUsage);

    /// <summary>The usage text, written from the declaration; only when it is asked for (writing it took a
    /// twentieth of a second that every start paid).</summary>
    public static string Usage => UsageText.Value;

    /// <summary>The options, or none with <paramref name="error"/> saying what is wrong.</summary>
    public static StartOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = FlagGivenAValue(args);
        if (error != null) return null;
        var result = Root.Parse(args, Parsing);
        if (result.UnmatchedTokens.Count > 0)
        {
            error = $"unknown option '{result.UnmatchedTokens[0]}'";
            return null;
        }
        if (result.Errors.Count > 0)
        {
            error = string.Join("; ", result.Errors.Select(e => e.Message));
            return null;
        }
        var options = new StartOptions { ShowHelp = result.GetResult(Help) != null };
        foreach (var entry in Declared)
        {
            if (result.GetResult(entry.Symbol) is { Implicit: false }) entry.Apply(result, options);
        }
        return options;
    }

    // "--headless=yes" would otherwise read as the flag and a stray word.
    private static string? FlagGivenAValue(IReadOnlyList<string> args)
    {
        foreach (var option in Root.Options)
        {
            if (option.Arity.MaximumNumberOfValues > 0) continue;
            foreach (var name in option.Aliases.Prepend(option.Name))
            {
                if (args.Any(a => a.StartsWith(name + "=", StringComparison.Ordinal))) return name + " takes no value";
            }
        }
        return null;
    }

    private static RootCommand BuildRoot()
    {
        var root = new RootCommand("Kestrow: sail an endless sea, loot islands, outsail pirates, moor in a bay.");
        // The root command brings its own help and version options; ours is the one declared above.
        root.Options.Clear();
        root.Options.Add(Help);
        foreach (var entry in Declared) root.Options.Add(entry.Symbol);
        root.Validators.Add(r =>
        {
            if (r.GetResult(ByName("--screenshot")) != null && r.GetResult(ByName("--headless")) != null)
                r.AddError("--screenshot needs the window; leave out --headless");
        });
        return root;
    }

    private static Option ByName(string name) => Declared.First(e => e.Symbol.Name == name).Symbol;

    private static string WriteUsage()
    {
        var text = new StringWriter(CultureInfo.InvariantCulture);
        Root.Parse(["--help"], Parsing).Invoke(new InvocationConfiguration { Output = text });
        return text.ToString().TrimEnd();
    }

    private static Entry Flag(string name, string description, Action<StartOptions> set)
    {
        var option = new Option<bool>(name) { Description = description, Arity = ArgumentArity.Zero };
        return new Entry(option, (_, o) => set(o));
    }

    /// <summary>An option with one value; <paramref name="needs"/> ends its error line ("--seed needs a whole number").</summary>
    private static Entry Value<T>(string name, string label, string description, string needs, Func<string, T?> read,
        Action<StartOptions, T> set)
    {
        var option = new Option<T>(name)
        {
            Description = description,
            HelpName = label,
            // Given twice, the last value counts, as it always has; each mention takes exactly one value.
            Arity = ArgumentArity.OneOrMore,
            AllowMultipleArgumentsPerToken = false,
        };
        option.CustomParser = r =>
        {
            string token = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
            var value = read(token);
            if (value == null) r.AddError($"{name} needs {needs}");
            return value!;
        };
        return new Entry(option, (result, o) => set(o, result.GetValue(option)!));
    }

    private static int? ReadFrames(string v) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : null;

    private static int? ReadSeed(string v) =>
        int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : null;

    private static long? ReadClockStart(string v) =>
        long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out long n) && n <= int.MaxValue ? n : null;

    private static string? ReadScene(string v) =>
        v is SceneNames.Logo or SceneNames.Bay or SceneNames.Game ? v : null;

    private static LogLevel? ReadLogLevel(string v) => v switch
    {
        "brief" => LogLevel.Brief,
        "detailed" => LogLevel.Detailed,
        "verbose" => LogLevel.Verbose,
        _ => null,
    };

    private static string? ReadOpen(string v) => Debug.WindowOpener.Parse(v) != null ? v : null;

    private static string? ReadPath(string v) => string.IsNullOrWhiteSpace(v) ? null : Path.GetFullPath(v);
}
