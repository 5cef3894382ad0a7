namespace Kestrow.Tests.Audio;

/// <summary>Sound tests share the engine's clock, stored preferences and the log's settings: they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AudioCollection
{
    public const string Name = "Audio";
}
