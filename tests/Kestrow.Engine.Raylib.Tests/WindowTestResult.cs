namespace Kestrow.Engine.Raylib.Tests;

/// <param name="Failure">Null when the test passed.</param>
public sealed record WindowTestResult(double Seconds, string Output, Exception? Failure);
