namespace Kestrow.Engine.Debugging;

/// <summary>One entry of the debug console: what it is called, what it does, and who put it there.</summary>
public sealed record DebugConsoleAction(object Owner, string Title, Action Callback);
