using System.Globalization;

namespace Kestrow.App;

/// <summary>Parses the game's command line. Unknown or malformed options are errors (the caller prints the usage).</summary>
public static class CommandLine
{
    public const string Usage =
        "Usage: Kestrow [options]\n" +
        "  --headless           run without a window: fixed 1/60 s frames, as fast as the machine allows\n" +
        "  --frames N           quit after N frames\n" +
        "  --scene NAME         start in Logo (default), Bay or Game\n" +
        "  --data-dir DIR       folder for saves and logs (default $XDG_DATA_HOME/kestrow or ~/.local/share/kestrow)\n" +
        "  --seed N             seed of the game's random draws (a headless run repeats exactly)\n" +
        "  --clock-start SECS   unix seconds the chests' wall clock starts at; it then runs with the game\n" +
        "                       (headless runs always start at a fixed second, so they repeat)\n" +
        "  --screenshot FILE    with the window: save the last frame as PNG and quit\n" +
        "  --capture DIR        with the window: save pictures of notable moments of the session into DIR\n" +
        "  --autoplay           let the autopilot sail\n" +
        "  --log-level LEVEL    brief, detailed or verbose\n" +
        "  --log-sound          log the sound controller's lines (with --log-level verbose)\n" +
        "  --export-sounds DIR  write every sound and harbour track as a WAV file into DIR and quit\n" +
        "  --help               show this text";

    /// <summary>The options, or none with <paramref name="error"/> saying what is wrong.</summary>
    public static StartOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new StartOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? inline = null;
            int eq = a.IndexOf('=');
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = a[(eq + 1)..];
                a = a[..eq];
            }

            string? Value()
            {
                if (inline != null) return inline;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }

            string? flagError = inline == null ? null : $"{a} takes no value";
            bool Flag() => flagError == null;

            switch (a)
            {
                case "--headless":
                    if (!Flag()) { error = flagError; return null; }
                    o.Headless = true;
                    break;
                case "--autoplay":
                    if (!Flag()) { error = flagError; return null; }
                    o.Autoplay = true;
                    break;
                case "--log-sound":
                    if (!Flag()) { error = flagError; return null; }
                    o.LogSound = true;
                    break;
                case "--help":
                case "-h":
                    if (!Flag()) { error = flagError; return null; }
                    o.ShowHelp = true;
                    break;
                case "--frames":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                    {
                        error = "--frames needs a whole number above 0";
                        return null;
                    }
                    o.Frames = n;
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
                    {
                        error = "--seed needs a whole number";
                        return null;
                    }
                    o.Seed = n;
                    break;
                }
                case "--clock-start":
                {
                    var v = Value();
                    if (!long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out long n) || n > int.MaxValue)
                    {
                        error = "--clock-start needs unix seconds from 0 to 2147483647";
                        return null;
                    }
                    o.ClockStart = n;
                    break;
                }
                case "--scene":
                {
                    var v = Value();
                    if (v != SceneNames.Logo && v != SceneNames.Bay && v != SceneNames.Game)
                    {
                        error = "--scene needs Logo, Bay or Game";
                        return null;
                    }
                    o.Scene = v;
                    break;
                }
                case "--capture":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v))
                    {
                        error = "--capture needs a folder";
                        return null;
                    }
                    o.Capture = Path.GetFullPath(v);
                    break;
                }
                case "--data-dir":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v))
                    {
                        error = "--data-dir needs a folder";
                        return null;
                    }
                    o.DataDir = Path.GetFullPath(v);
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v))
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }
                    o.Screenshot = Path.GetFullPath(v);
                    break;
                }
                case "--export-sounds":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v))
                    {
                        error = "--export-sounds needs a folder";
                        return null;
                    }
                    o.ExportSounds = Path.GetFullPath(v);
                    break;
                }
                case "--log-level":
                {
                    var v = Value();
                    LogLevel? level = v switch
                    {
                        "brief" => LogLevel.Brief,
                        "detailed" => LogLevel.Detailed,
                        "verbose" => LogLevel.Verbose,
                        _ => null,
                    };
                    if (level == null)
                    {
                        error = "--log-level needs brief, detailed or verbose";
                        return null;
                    }
                    o.LogLevel = level;
                    break;
                }
                default:
                    error = $"unknown option '{args[i]}'";
                    return null;
            }
        }
        if (o.Screenshot != null && o.Headless)
        {
            error = "--screenshot needs the window; leave out --headless";
            return null;
        }
        return o;
    }
}
