namespace Kestrow.Engine.Audio;

/// <summary>The mixing thread's state of one play.</summary>
internal sealed class MixerVoice
{
    public bool Active;
    public int Handle;
    public AudioClip? Clip;
    /// <summary>Null while the clip is pending: the voice then keeps its time in silence.</summary>
    public short[]? Data;
    public int Channels;
    public int Frames;
    public double RateRatio;
    public double Position;
    public int Delay;
    public float Volume;
    public float Pitch;
    public bool Loop;
    public int Priority;
    public int Group;
    public float Gain;
    public bool Releasing;
}
