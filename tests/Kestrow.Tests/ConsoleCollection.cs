namespace Kestrow.Tests;

/// <summary>
/// Tests that put their own writers in place of the process's standard output or error, or let the console
/// write to them: the console is the process's, so they run on their own, with no other test beside them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "Console";
}
