/*
 * Makes log writing fail in different ways and checks that LogWriterAndroid throws nothing to its
 * caller. WriterOn replaces only the creation of the file, handing over a FullDisk stream or
 * throwing, so the handling of the failure is the real one. The tests then compare DroppedLines
 * and the console's warnings with the number of lines sent.
 */
using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine;
using Kestrow.Tests.App;

namespace Kestrow.Tests.Common.Logging;

/// <summary>A log that cannot be written never takes the game down: its lines are dropped, counted, and the
/// failure is said once on the console.</summary>
public sealed class LogWriterFailureTests : AppTestBase
{
    /// <summary>A disk that takes the file but no byte of it.</summary>
    private sealed class FullDisk : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        /// <summary>
        /// Must be true, since a StreamWriter refuses a stream that cannot be written, and the
        /// failure would then come at opening instead of at the write.
        /// </summary>
        public override bool CanWrite => true;
        public override long Length => 0;
        public override long Position { get => 0; set { } }
        public override void Flush() => throw new IOException("No space left on device");
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
    }

    private sealed class WriterOn(bool useFlush, Func<Stream> open) : LogWriterAndroid(useFlush)
    {
        protected override Stream CreateLogFile(string folder, out string path)
        {
            // Set before open() runs, because open() may throw and the warnings name this path.
            path = Path.Combine(folder, "log_test.txt");
            return open();
        }
    }

    public static TheoryData<string> Failures => new() { "full disk", "cannot create", "full disk, buffered" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Lines_that_cannot_be_written_are_dropped_counted_and_reported_once(string failure)
    {
        // The wording of the label picks the case: an ending of "buffered" turns useFlush on, and
        // a start of "full" gives the full disk, while anything else fails on creation.
        var writer = new WriterOn(failure.EndsWith("buffered", StringComparison.Ordinal), failure.StartsWith("full", StringComparison.Ordinal)
            ? () => new FullDisk()
            : () => throw new UnauthorizedAccessException("Access to the path is denied."));

        writer.WriteLineToDisk("one");
        writer.WriteLineToDisk("two".AsSpan());
        writer.Flush();
        writer.WriteLineToDisk("three");
        writer.Flush();
        writer.OnClose();
        // A second close must neither throw nor report the total again.
        writer.OnClose();

        var warnings = Messages(ConsoleLevel.Warning);
        Assert.Single(warnings, w => w.StartsWith("Log lines cannot be written to '", StringComparison.Ordinal) && w.EndsWith("they are dropped and the game goes on", StringComparison.Ordinal));
        // Counts lines, not failed attempts: three were sent, and the flushes and closes add none.
        Assert.Equal(3, writer.DroppedLines);
        Assert.Single(warnings, w => w == "3 log line(s) could not be written to '" + writer.LogPath + "'");
    }

    [Fact]
    public void A_special_value_that_cannot_be_written_is_dropped_too()
    {
        var writer = new LogWriterAndroid(useFlush: false);
        Directory.CreateDirectory(writer.SpecialPath); // a folder where the file belongs

        writer.LogSpecialValue(5, "coins");
        writer.OnClose();

        // A lost special value goes into the same count as ordinary lines.
        Assert.Equal(1, writer.DroppedLines);
    }
}
