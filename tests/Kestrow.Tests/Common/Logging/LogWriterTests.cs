/*
 * Checks LogWriterDesktop in its two modes against real files in DataDir: streamed (useFlush
 * false), where a line reaches the disk at once, and buffered (useFlush true), where lines wait
 * for Flush. The tests push lines through WriteLineToDisk, then compare the file's text and the
 * console messages with what the mode promises. Starting a writer also prunes old logs, which has
 * its own test.
 */
using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine;
using Kestrow.Tests.App;

namespace Kestrow.Tests.Common.Logging;

public sealed class LogWriterTests : AppTestBase
{
    /// <summary>
    /// Recomputed on each read, so it matches the writer's path only while Now still gives the
    /// value the writer was built with.
    /// </summary>
    private string LogPath => Path.Combine(DataDir, "log_" + Now + ".txt");

    [Fact]
    public void StreamedMode_WritesEachLineThroughAtOnce_AndDropsLinesAfterClosing()
    {
        var writer = new LogWriterDesktop(useFlush: false);
        Assert.Equal(LogPath, writer.LogPath);

        writer.WriteLineToDisk("first");
        // Read while the writer is still open: the line must be on disk without Flush or OnClose.
        Assert.Equal("first\n", ReadShared(LogPath));
        writer.WriteLineToDisk("second");
        Assert.Equal("first\nsecond\n", ReadShared(LogPath));

        writer.OnClose();
        writer.WriteLineToDisk("too late");
        Assert.Equal("first\nsecond\n", ReadShared(LogPath));
        Assert.Empty(ConsoleLines);
    }

    [Fact]
    public void BufferedMode_SecondFlushAppends_InAscii()
    {
        var writer = new LogWriterDesktop(useFlush: true);
        writer.WriteLineToDisk("Ærø 1");
        writer.WriteLineToDisk("two");
        Assert.False(File.Exists(LogPath));

        writer.Flush();
        // Characters outside ASCII turn into '?', so "Ærø 1" becomes "?r? 1". Unlike streamed
        // mode, no newline follows the last line.
        Assert.Equal("?r? 1\ntwo", File.ReadAllText(LogPath));

        writer.WriteLineToDisk("three");
        writer.Flush();
        // The second flush adds the separating newline itself and must not repeat lines already
        // saved.
        Assert.Equal("?r? 1\ntwo\nthree", File.ReadAllText(LogPath));
        Assert.Equal(2, Messages(ConsoleLevel.Info).Count(l => l == "Saving log to '" + LogPath + "'"));
    }

    [Fact]
    public void Flush_WithNothingBuffered_WritesAndLogsNothing()
    {
        var writer = new LogWriterDesktop(useFlush: true);
        writer.Flush();
        Assert.False(File.Exists(LogPath));

        writer.WriteLineToDisk("one");
        writer.Flush();
        var written = File.GetLastWriteTimeUtc(LogPath);
        ClearConsole();
        // Backdated by an hour so that even a rewrite with the same text would show in the
        // timestamp.
        File.SetLastWriteTimeUtc(LogPath, written.AddHours(-1));

        writer.Flush();

        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(LogPath));
        Assert.Empty(ConsoleLines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FlushAfterClose_IsRefusedWithAnError(bool useFlush)
    {
        var writer = new LogWriterDesktop(useFlush);
        writer.WriteLineToDisk("line");
        writer.OnClose();

        writer.Flush();

        Assert.Equal(new[] { "Cannot flush logs because StreamWriter is already closed" }, Messages(ConsoleLevel.Error));
        // Holds in both modes: neither OnClose nor the refused Flush announces a save.
        Assert.Empty(Messages(ConsoleLevel.Info));
    }

    [Fact]
    public void NewDesktopWriter_KeepsTheNewestTwentyLogs_AndLeavesOtherFilesAlone()
    {
        for (int stamp = 1000; stamp < 1025; stamp++) File.WriteAllText(Path.Combine(DataDir, $"log_{stamp}.txt"), "old");
        // Near misses for the pruning pattern: no number, no "log_" prefix, wrong extension.
        foreach (var other in new[] { "log_notes.txt", "special.txt", "log_12.md" }) File.WriteAllText(Path.Combine(DataDir, other), "keep");

        var writer = new LogWriterDesktop(useFlush: false);
        writer.OnClose();

        var logs = LogFiles().Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        // 25 old logs plus the new one make 26; keeping twenty drops 1000 to 1005 and leaves 19
        // old ones. Both sides are sorted, so directory order doesn't matter.
        var expected = Enumerable.Range(1006, 19).Select(s => $"log_{s}.txt").Append("log_" + Now + ".txt").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(expected, logs);
        Assert.All(new[] { "log_notes.txt", "special.txt", "log_12.md" }, f => Assert.True(File.Exists(Path.Combine(DataDir, f)), f));
    }

    [Fact]
    public void SpecialValues_AreAppendedAsLabelAndText()
    {
        var writer = new LogWriterDesktop(useFlush: true);
        writer.LogSpecialValue(12, "best");
        writer.LogSpecialValue("x", "name");

        // Flush was not called, so special values bypass the line buffer.
        Assert.Equal(new[] { "best: 12", "name: x" }, File.ReadAllLines(Path.Combine(DataDir, LogHelper.SpecialLogName)));
    }
}
