/*
 * Checks CommandLine.Parse, which returns either options with a null error or null with a message.
 * Accepted arguments are compared through a short summary of what was set; refused ones must give
 * a message that names the culprit. Most cases are written as one string and cut by Split, while
 * values that are blank go in as arrays.
 */
using Kestrow.App;

namespace Kestrow.Tests.App;

public sealed class CommandLineTests
{
    /// <summary>
    /// Cuts at spaces and knows no quotes, so a value with a space in it, or an empty one, cannot
    /// be written this way.
    /// </summary>
    private static string[] Split(string args) => args.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Frames, Seed and LogLevel are null when not given, which keeps "not given" apart from a real
    /// value such as seed 0.
    /// </summary>
    [Fact]
    public void NoArguments_GiveTheDefaults()
    {
        var o = CommandLine.Parse(Array.Empty<string>(), out var error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Equal(SceneNames.Logo, o.Scene);
        Assert.Null(o.Seed);
        Assert.Null(o.Screenshot);
        Assert.Null(o.LogLevel);
        Assert.False(o.ShowHelp);
    }

    /// <summary>
    /// Values may follow a space or an equals sign. A seed may be negative, so "-3" is taken as its
    /// value and not as an option, and of two --frames the later one wins.
    /// </summary>
    [Theory]
    [InlineData("--headless --frames 400", "headless frames=400")]
    [InlineData("--frames=5 --headless", "headless frames=5")]
    [InlineData("--seed -3 --autoplay", "seed=-3 autoplay")]
    [InlineData("--seed=42", "seed=42")]
    [InlineData("--scene Bay", "scene=Bay")]
    [InlineData("--scene=Game --headless", "headless scene=Game")]
    [InlineData("--log-level verbose --log-sound", "level=Verbose logsound")]
    [InlineData("--log-level=brief", "level=Brief")]
    [InlineData("--screenshot shot.png --frames 10", "frames=10 screenshot=shot.png")]
    [InlineData("--help", "help")]
    [InlineData("-h --headless", "headless help")]
    [InlineData("--frames 5 --frames 7", "frames=7")]
    [InlineData("--debug-console --headless", "headless console")]
    [InlineData("--version", "version")]
    [InlineData("--open chests", "open=chests")]
    [InlineData("--open Collection:4", "open=Collection:4")]
    public void GoodArguments_AreRead(string args, string expected)
    {
        var o = CommandLine.Parse(Split(args), out var error);

        Assert.Null(error);
        Assert.NotNull(o);
        // Lists whatever differs from the defaults in a fixed order, whatever order the arguments
        // had: "--frames=5 --headless" becomes "headless frames=5". An option that was set by
        // mistake appears as an extra word and fails the comparison.
        var got = new List<string>();
        if (o.Headless) got.Add("headless");
        if (o.Frames is { } f) got.Add("frames=" + f);
        if (o.Seed is { } s) got.Add("seed=" + s);
        if (o.Autoplay) got.Add("autoplay");
        if (o.Scene != SceneNames.Logo) got.Add("scene=" + o.Scene);
        if (o.LogLevel is { } l) got.Add("level=" + l);
        if (o.LogSound) got.Add("logsound");
        // Parse makes the path full, which depends on the working folder, so only the file name is
        // compared.
        if (o.Screenshot != null) got.Add("screenshot=" + Path.GetFileName(o.Screenshot));
        if (o.DebugConsole) got.Add("console");
        if (o.Open != null) got.Add("open=" + o.Open);
        if (o.ShowHelp) got.Add("help");
        if (o.ShowVersion) got.Add("version");
        Assert.Equal(expected, string.Join(" ", got));
    }

    /// <summary>
    /// Relative paths are resolved against the working folder during parsing, so a later change of
    /// that folder does not move them.
    /// </summary>
    [Fact]
    public void Folders_AreMadeFull()
    {
        var o = CommandLine.Parse(new[] { "--data-dir", "saves", "--screenshot=out/a.png", "--capture", "shots" }, out _);

        Assert.Equal(Path.GetFullPath("saves"), o!.DataDir);
        Assert.Equal(Path.GetFullPath("out/a.png"), o.Screenshot);
        Assert.Equal(Path.GetFullPath("shots"), o.Capture);
    }

    /// <summary>
    /// Frames must be plain digits from 1 up within int range: "+5", "1.5" and 99999999999 are
    /// refused. Names are case-sensitive, so "bay" and "Verbose" fail where "Bay" and "verbose"
    /// pass. An option is not taken as the value of the one before it, switches accept no value,
    /// and a screenshot cannot be combined with --headless in either order.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("frames 5", "frames")]
    [InlineData("--headless extra", "extra")]
    [InlineData("--frames", "--frames")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames -1", "--frames")]
    [InlineData("--frames +5", "--frames")]
    [InlineData("--frames 1.5", "--frames")]
    [InlineData("--frames 99999999999", "--frames")]
    [InlineData("--frames --headless", "--frames")]
    [InlineData("--frames=", "--frames")]
    [InlineData("--seed", "--seed")]
    [InlineData("--seed x", "--seed")]
    [InlineData("--scene", "--scene")]
    [InlineData("--scene Nowhere", "--scene")]
    [InlineData("--scene bay", "--scene")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--data-dir=", "--data-dir")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--capture", "--capture")]
    [InlineData("--window 1080", "--window")]
    [InlineData("--window 0x1920", "--window")]
    [InlineData("--window 1080x-5", "--window")]
    [InlineData("--window 1080x1920x3", "--window")]
    [InlineData("--open harbour", "--open")]
    [InlineData("--open chests:0", "--open")]
    [InlineData("--open collection:x", "--open")]
    [InlineData("--open options:1:2", "--open")]
    [InlineData("--log-level", "--log-level")]
    [InlineData("--log-level loud", "--log-level")]
    [InlineData("--log-level Verbose", "--log-level")]
    [InlineData("--headless=yes", "--headless")]
    [InlineData("--autoplay=1", "--autoplay")]
    [InlineData("--log-sound=on", "--log-sound")]
    [InlineData("--help=me", "--help")]
    [InlineData("-h=1", "-h")]
    [InlineData("--frames 5 6", "6")]
    [InlineData("--screenshot a.png --headless", "--screenshot")]
    [InlineData("--headless --screenshot a.png", "--screenshot")]
    public void BadArguments_GiveNoOptions_AndSayWhatIsWrong(string args, string mentioned)
    {
        var o = CommandLine.Parse(Split(args), out var error);

        // One bad argument discards the rest, so a caller cannot go on with half-read options.
        Assert.Null(o);
        Assert.NotNull(error);
        Assert.Contains(mentioned, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Window_TakesItsSizeAsWidthByHeight()
    {
        // The first number is the width. Without the option Window stays null, so the caller can
        // tell that no size was asked for.
        Assert.Equal(new WindowSize(1080, 2520), CommandLine.Parse(new[] { "--window", "1080x2520" }, out _)!.Window);
        Assert.Null(CommandLine.Parse(Array.Empty<string>(), out _)!.Window);
    }

    [Fact]
    public void AValueStartingWithAnAt_IsAPlainValue_NotAFileOfArguments()
    {
        var o = CommandLine.Parse(new[] { "--data-dir", "@saves" }, out var error);

        Assert.Null(error);
        Assert.Equal(Path.GetFullPath("@saves"), o!.DataDir);
    }

    [Fact]
    public void TheUsage_NamesEveryOptionWithItsValue()
    {
        // Looks for each text anywhere in the usage, so order and layout are free to change, but a
        // new option needs an entry here to be covered.
        foreach (var line in new[] { "--headless", "--frames <N>", "--scene <NAME>", "--data-dir <DIR>", "--seed <N>",
                     "--screenshot <FILE>", "--capture <DIR>", "--autoplay", "--log-level <LEVEL>", "--log-sound",
                     "--export-sounds <DIR>", "--debug-console", "--version", "-h, --help" })
            Assert.Contains(line, CommandLine.Usage, StringComparison.Ordinal);
    }

    /// <summary>
    /// Spaces alone count as blank, like an empty string. Without this check a folder would be
    /// resolved from a name that says nothing.
    /// </summary>
    [Fact]
    public void ABlankValue_IsRefused()
    {
        Assert.Null(CommandLine.Parse(new[] { "--data-dir", "  " }, out var e1));
        Assert.Contains("--data-dir", e1, StringComparison.Ordinal);
        Assert.Null(CommandLine.Parse(new[] { "--screenshot", "" }, out var e2));
        Assert.Contains("--screenshot", e2, StringComparison.Ordinal);
    }
}
