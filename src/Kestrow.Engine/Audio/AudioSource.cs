namespace Kestrow.Engine.Audio;

/// <summary>
/// One voice: a clip with volume, pitch, loop, priority and output group. It keeps its own timeline in real
/// time — a play counts as playing from <see cref="PlayDelayed"/> until the clip's length ÷ pitch after its
/// delay (a loop until it is stopped) — whatever the device does, so pools and priorities behave the same
/// with and without sound output.
/// </summary>
public sealed class AudioSource
{
    public const int MinPriority = 0;
    public const int MaxPriority = 256;
    public const int DefaultPriority = 128;
    public const float MinPitch = 0.01f;
    public const float MaxPitch = 4f;

    private readonly AudioSystem _system;
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private int _priority = DefaultPriority;
    private AudioMixerGroup? _group;

    private bool _active;
    private int _handle;
    // The play's position in clip seconds is _anchorPosition at _anchorTime and moves on at _pitch after it;
    // _anchorTime lies in the future while a delay runs.
    private double _anchorTime;
    private double _anchorPosition;

    internal AudioSource(AudioSystem system, string name)
    {
        _system = system;
        Name = name;
    }

    public string Name { get; }

    /// <summary>Setting another clip stops the current play.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (_active) Stop();
            _clip = value;
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == _volume) return;
            _volume = v;
            PushUpdate();
        }
    }

    /// <summary>Playback speed (1 = as recorded), from 0.01 to 4.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            float p = float.IsFinite(value) ? Math.Clamp(value, MinPitch, MaxPitch) : 1f;
            if (p == _pitch) return;
            Reanchor();
            _pitch = p;
            PushUpdate();
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (value == _loop) return;
            Reanchor();
            _loop = value;
            PushUpdate();
        }
    }

    /// <summary>0 (most important) to 256.</summary>
    public int Priority
    {
        get => _priority;
        set
        {
            int p = Math.Clamp(value, MinPriority, MaxPriority);
            if (p == _priority) return;
            _priority = p;
            PushUpdate();
        }
    }

    public AudioMixerGroup? OutputGroup
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group = value;
            PushUpdate();
        }
    }

    public bool IsPlaying
    {
        get
        {
            if (!_active) return false;
            if (_loop) return true;
            double now = _system.Now;
            if (now < _anchorTime) return true;
            double position = _anchorPosition + (now - _anchorTime) * _pitch;
            if (position < _clip!.Length) return true;
            _active = false;
            return false;
        }
    }

    /// <summary>Seconds into the clip (0 while a delay runs or when stopped).</summary>
    public float Time
    {
        get
        {
            if (!IsPlaying) return 0f;
            return (float)PositionAt(_system.Now);
        }
    }

    public void Play() => PlayDelayed(0f);

    /// <summary>Starts the clip from its beginning after <paramref name="delay"/> seconds of real time,
    /// replacing any play of this source. Without a clip nothing happens.</summary>
    public void PlayDelayed(float delay)
    {
        if (_clip == null) return;
        if (_active) Stop();
        if (!float.IsFinite(delay) || delay < 0) delay = 0;
        _handle = _system.NextHandle();
        _active = true;
        _anchorTime = _system.Now + delay;
        _anchorPosition = 0;
        _system.Device.Play(_handle, _clip, delay, _volume, _pitch, _loop, _priority, GroupIndex);
    }

    public void Stop()
    {
        if (!_active) return;
        _active = false;
        _system.Device.Stop(_handle);
    }

    private int GroupIndex => _group?.Index ?? -1;

    private double PositionAt(double now)
    {
        if (now <= _anchorTime) return _anchorPosition;
        double position = _anchorPosition + (now - _anchorTime) * _pitch;
        double length = _clip!.Length;
        if (_loop && length > 0 && position >= length) position %= length;
        return position;
    }

    private void Reanchor()
    {
        if (!IsPlaying) return;
        double now = _system.Now;
        if (now <= _anchorTime) return;
        _anchorPosition = PositionAt(now);
        _anchorTime = now;
    }

    private void PushUpdate()
    {
        if (_active) _system.Device.Update(_handle, _volume, _pitch, _loop, _priority, GroupIndex);
    }

    public override string ToString() => Name;
}
