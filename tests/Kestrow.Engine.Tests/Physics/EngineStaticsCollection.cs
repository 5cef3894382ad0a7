namespace Kestrow.Engine.Tests.Physics;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineStaticsCollection
{
    /// <summary>Tests that touch the engine's statics (current engine, main camera, layer names) run alone.</summary>
    public const string Name = "Engine pieces statics";
}
