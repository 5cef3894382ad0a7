namespace Kestrow.Engine.Audio;

/// <summary>What a <see cref="MixerCommand"/> asks the mixer to do.</summary>
internal enum MixerCommandKind
{
    Play,
    Stop,
    Update,
    GroupVolume,
}
