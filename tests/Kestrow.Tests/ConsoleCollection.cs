namespace Kestrow.Tests;

/// <summary>
/// Tests that let the engine's console echo to the terminal: whether it echoes, and from which level, belong to
/// the process, so they run on their own, with no other test beside them. Tests that only read what the game
/// printed capture it with <see cref="TestConsole"/> and run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "Console";
}
