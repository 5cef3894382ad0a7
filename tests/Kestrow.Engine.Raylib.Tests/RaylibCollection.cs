namespace Kestrow.Engine.Raylib.Tests;

/// <summary>The graphics library is one window per process and the virtual screen is static: one test at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RaylibCollection
{
    public const string Name = "Raylib";
}
