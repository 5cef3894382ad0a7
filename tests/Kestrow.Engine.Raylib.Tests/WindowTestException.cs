namespace Kestrow.Engine.Raylib.Tests;

/// <summary>Why a window test failed, as its child process told it or as the host saw it go.</summary>
public sealed class WindowTestException(string message, string? stackTrace = null) : Exception(message)
{
    public override string? StackTrace => stackTrace ?? base.StackTrace;
}
