namespace Kestrow.Engine.Audio;

/// <summary>One instruction from the main thread to the mixing thread.</summary>
internal struct MixerCommand
{
    public MixerCommandKind Kind;
    public int Handle;
    public AudioClip? Clip;
    public int DelayFrames;
    public float Volume;
    public float Pitch;
    public bool Loop;
    public int Priority;
    public int Group;
}
