/*
 * Runs the whole game headless, inside the test process, against a scratch data folder, and checks
 * the exit code, the error output and what is left on disk. A test first puts the folder in some
 * state, such as a held lock, a directory where a record belongs, stale files or an immutable
 * folder, and then calls Run. Run returns only once the game has ended, so the folder can be
 * inspected straight after it. For a refused start, OneLine reduces the captured errors to the
 * single line that is allowed.
 */
using Kestrow.App;
using Kestrow.Engine;
using Kestrow.Engine.Platform;
using Kestrow.Engine.Storage;

namespace Kestrow.Tests.App;

/// <summary>What the game does with its data folder at start-up and while it runs: one game per folder, no
/// stored record written over when it cannot be read, nothing a cut-short write left behind, logs of their own.</summary>
public sealed class DataFolderTests : AppTestBase
{
    /// <summary>
    /// The 4321 coins are the mark the clean-up test looks for after its run, to show that the
    /// stored progress survived.
    /// </summary>
    private const string Progress = "{\"Coins\":4321,\"Chests\":[{\"type\":3,\"state\":0,\"slotNumber\":0,\"scheduledToOpen\":0}]}";

    private string Record => Path.Combine(PrefsDir, "PlayerAssets");

    /// <summary>
    /// The tuple is evaluated left to right, so the errors are read after GameApp.Run has returned;
    /// with the two swapped the string would be empty.
    /// </summary>
    private (int Code, string Errors) Run(int frames = 5)
    {
        var errors = new StringWriter();
        using (TestConsole.Capture(error: errors))
            return (GameApp.Run(new StartOptions { Headless = true, Frames = frames, DataDir = DataDir }, new HeadlessPlatform()), errors.ToString());
    }

    private static string OneLine(string errors)
    {
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Single fails on no line as well as on two. Splitting at '\n' leaves the '\r' of a
        // Windows line end, which is trimmed before the text is compared.
        return Assert.Single(lines).TrimEnd('\r');
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_says_so_in_one_line_and_exits_one()
    {
        // The test itself plays the first game: it holds the lock until the method ends, so the
        // run below meets a folder already in use.
        using var first = DataFolderLock.TryAcquire(DataDir, out _);
        Assert.NotNull(first);

        var (code, errors) = Run();

        Assert.Equal(GameApp.ExitFailure, code);
        Assert.Equal($"Kestrow cannot start: another Kestrow is already using the data folder '{DataDir}'", OneLine(errors));
        // The refused start must not have stored anything. The folder is tested first because
        // EnumerateFiles throws when it does not exist.
        Assert.False(Directory.Exists(PrefsDir) && Directory.EnumerateFiles(PrefsDir).Any());
    }

    [Fact]
    public void The_lock_goes_with_the_game_so_the_next_start_runs()
    {
        Assert.Equal(GameApp.ExitOk, Run().Code);
        // This run would exit with a failure if the first one had kept its lock.
        Assert.Equal(GameApp.ExitOk, Run().Code);

        using var after = DataFolderLock.TryAcquire(DataDir, out _);
        Assert.NotNull(after);
    }

    [Fact]
    public void A_stored_record_that_cannot_be_read_stops_the_start_in_one_line_and_is_left_as_it_was()
    {
        Directory.CreateDirectory(Record); // as root, a folder in its place is what cannot be read

        var (code, errors) = Run();

        Assert.Equal(GameApp.ExitFailure, code);
        var line = OneLine(errors);
        Assert.StartsWith("Kestrow cannot start: Stored preference 'PlayerAssets' cannot be read from '" + Record + "' (", line);
        Assert.EndsWith("); it is left as it is (check its permissions and what stands there)", line);
        Assert.True(Directory.Exists(Record));
        // GetFiles leaves out directories, so the one at Record does not count; a temporary file
        // or a copy set aside would.
        Assert.Empty(Directory.GetFiles(PrefsDir));
    }

    [Fact]
    public void Temporary_files_a_cut_short_write_left_are_removed_at_start_and_nothing_else()
    {
        Directory.CreateDirectory(PrefsDir);
        File.WriteAllText(Record, Progress);
        // These names carry a leading dot and 32 hexadecimal digits, either before ".tmp" or at
        // the end of a probe name.
        string[] stale =
        [
            ".PlayerAssets.0123456789abcdef0123456789abcdef.tmp",
            ".Settings.fedcba9876543210fedcba9876543210.tmp",
            ".PlayerAssets.unreadable-1700000000.00000000000000000000000000000000.tmp",
            ".probe-4242-0123456789abcdef0123456789abcdef",
        ];
        // Near misses: "notours" is not 32 hexadecimal digits, and the others lack the dot, the
        // digits or the ending. A looser clean-up pattern would delete one of them.
        string[] kept = [".PlayerAssets.notours.tmp", "PlayerAssets.unreadable-1700000000", ".hidden", "notes.tmp"];
        foreach (var name in stale.Concat(kept)) File.WriteAllText(Path.Combine(PrefsDir, name), "x");

        Assert.Equal(GameApp.ExitOk, Run().Code);

        foreach (var name in stale) Assert.False(File.Exists(Path.Combine(PrefsDir, name)), name);
        foreach (var name in kept) Assert.True(File.Exists(Path.Combine(PrefsDir, name)), name);
        Assert.Contains("\"Coins\":4321", File.ReadAllText(Record), StringComparison.Ordinal);
    }

    [Fact]
    public void Two_games_started_in_the_same_second_write_two_log_files()
    {
        Assert.Equal(GameApp.ExitOk, Run().Code);
        Assert.Equal(GameApp.ExitOk, Run().Code);

        // Sorting makes the result independent of the order the file system lists; '-' comes
        // before '.', so the second run's "-2" file is expected first.
        var logs = Directory.GetFiles(DataDir, "log_*.txt").Select(p => Path.GetFileName(p)).Order().ToArray();
        Assert.Equal(new[] { "log_" + Now + "-2.txt", "log_" + Now + ".txt" }, logs);
    }

    /// <summary>
    /// Gives true only when the tool ran and exited with zero. A system without it raises
    /// Win32Exception, which becomes false, and the caller then returns early.
    /// </summary>
    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_while_its_prefs_can_stops_the_start_in_one_line()
    {
        // Has to exist before the flag is set, since the immutable folder would refuse the new
        // directory.
        Directory.CreateDirectory(PrefsDir);
        // Read-only even for root: an immutable folder takes no new files, its prefs folder still does.
        if (!Chattr("+i", DataDir)) return;
        try
        {
            var (code, errors) = Run();

            Assert.Equal(GameApp.ExitFailure, code);
            Assert.StartsWith($"Kestrow cannot start: The data folder '{DataDir}' cannot be written: ", OneLine(errors));
        }
        finally
        {
            // Runs even when an assertion fails; while the flag stands, the folder cannot be
            // deleted.
            Chattr("-i", DataDir);
        }
    }
}
