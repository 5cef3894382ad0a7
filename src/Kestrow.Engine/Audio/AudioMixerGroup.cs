namespace Kestrow.Engine.Audio;

/// <summary>An output bus with its own volume; a source routed to it is heard at source volume × group volume.</summary>
public sealed class AudioMixerGroup
{
    private readonly IAudioDevice _device;
    private float _volume = 1f;

    internal AudioMixerGroup(IAudioDevice device, string name, int index)
    {
        _device = device;
        Name = name;
        Index = index;
        _device.SetGroupVolume(index, _volume);
    }

    public string Name { get; }

    /// <summary>The group's number on the device.</summary>
    public int Index { get; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == _volume) return;
            _volume = v;
            _device.SetGroupVolume(Index, v);
        }
    }

    public override string ToString() => Name;
}
