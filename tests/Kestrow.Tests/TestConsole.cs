using System.Text;

namespace Kestrow.Tests;

/// <summary>
/// Standard output and error as each test sees them. The process has one of each, so in their place stand writers
/// that pass a line to the writers the running test (and the work it started) captures them with, else to the
/// process's own: tests that read what the game printed run side by side.
/// </summary>
internal static class TestConsole
{
    private static readonly AsyncLocal<TextWriter?> _out = new();
    private static readonly AsyncLocal<TextWriter?> _error = new();

    static TestConsole()
    {
        Console.SetOut(new Routed(Console.Out, _out));
        Console.SetError(new Routed(Console.Error, _error));
    }

    /// <summary>Until disposed, what this test writes to standard output goes to <paramref name="output"/> and
    /// what it writes to standard error to <paramref name="error"/> (a null one is left as it was).</summary>
    public static IDisposable Capture(TextWriter? output = null, TextWriter? error = null)
    {
        var (wasOut, wasError) = (_out.Value, _error.Value);
        if (output != null) _out.Value = output;
        if (error != null) _error.Value = error;
        return new Restore(() => (_out.Value, _error.Value) = (wasOut, wasError));
    }

    private sealed class Restore(Action restore) : IDisposable
    {
        public void Dispose() => restore();
    }

    /// <summary>Writes to the test's writer when it has one. Console.SetOut makes it synchronised.</summary>
    private sealed class Routed(TextWriter process, AsyncLocal<TextWriter?> captured) : TextWriter
    {
        private TextWriter Target => captured.Value ?? process;

        public override Encoding Encoding => process.Encoding;

        public override void Write(char value) => Target.Write(value);

        public override void Write(string? value) => Target.Write(value);

        public override void Write(char[] buffer, int index, int count) => Target.Write(buffer, index, count);

        public override void Write(ReadOnlySpan<char> buffer) => Target.Write(buffer);

        public override void WriteLine() => Target.WriteLine();

        public override void WriteLine(string? value) => Target.WriteLine(value);

        public override void WriteLine(ReadOnlySpan<char> buffer) => Target.WriteLine(buffer);

        public override void Flush() => Target.Flush();
    }
}
