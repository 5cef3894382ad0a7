using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kestrow.Engine.Audio;
using Raylib_cs;

namespace Kestrow.Engine.Raylib.Audio;

/// <summary>
/// Sound output through raylib: one 44.1 kHz stereo float stream in callback mode, filled on raylib's audio
/// thread by our <see cref="SoftwareMixer"/>. Every raylib call is made on the main thread and only while
/// <c>IsAudioDeviceReady</c> holds; without a sound device <see cref="Open"/> answers a silent device instead.
/// One instance at a time: the audio callback reaches the mixer through a static.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    public const int StreamSampleRate = AudioClip.DefaultSampleRate;

    private static SoftwareMixer? _callbackMixer;
    private static RaylibAudioDevice? _current;

    private readonly SoftwareMixer _mixer;
    private readonly bool _ownsDevice;
    private AudioStream _stream;
    private bool _disposed;

    private RaylibAudioDevice(SoftwareMixer mixer, AudioStream stream, bool ownsDevice)
    {
        _mixer = mixer;
        _stream = stream;
        _ownsDevice = ownsDevice;
    }

    /// <summary>Opens the sound device (unless the backend already did) and starts the mixing stream; a silent
    /// device saying why when there is no sound device. Call on the main thread.</summary>
    public static IAudioDevice Open()
    {
        if (_current != null) throw new InvalidOperationException("A raylib audio device is open already");
        bool owns = false;
        if (!Ready())
        {
            if (!AudioOutputProbe.HasOutput()) return new SilentAudioDevice("no sound device was found");
            Raylib_cs.Raylib.InitAudioDevice();
            owns = true;
        }
        if (!Ready()) return new SilentAudioDevice("no sound device could be opened");

        var mixer = new SoftwareMixer(StreamSampleRate);
        var stream = Raylib_cs.Raylib.LoadAudioStream(StreamSampleRate, 32, 2);
        if (!Raylib_cs.Raylib.IsAudioStreamValid(stream))
        {
            if (owns && Ready()) Raylib_cs.Raylib.CloseAudioDevice();
            return new SilentAudioDevice("the sound device refused an output stream");
        }
        Volatile.Write(ref _callbackMixer, mixer);
        Raylib_cs.Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib_cs.Raylib.SetAudioStreamVolume(stream, 1f);
        Raylib_cs.Raylib.PlayAudioStream(stream);
        var device = new RaylibAudioDevice(mixer, stream, owns);
        _current = device;
        return device;
    }

    public bool IsSilent => false;

    public string Description => "raylib stream, " + _mixer.Description;

    /// <summary>The mixer behind the stream (diagnostics).</summary>
    public SoftwareMixer Mixer => _mixer;

    public void Play(int handle, AudioClip clip, float delaySeconds, float volume, float pitch, bool loop, int priority, int group)
        => _mixer.Play(handle, clip, delaySeconds, volume, pitch, loop, priority, group);

    public void Stop(int handle) => _mixer.Stop(handle);

    public void Update(int handle, float volume, float pitch, bool loop, int priority, int group)
        => _mixer.Update(handle, volume, pitch, loop, priority, group);

    public void SetGroupVolume(int group, float volume) => _mixer.SetGroupVolume(group, volume);

    /// <summary>Stops the stream and, when this device opened it, closes the sound device. Call on the main
    /// thread before the window closes; never from a finalizer.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (Ready())
        {
            Raylib_cs.Raylib.StopAudioStream(_stream);
            Raylib_cs.Raylib.UnloadAudioStream(_stream);
        }
        _stream = default;
        Volatile.Write(ref _callbackMixer, null);
        if (_ownsDevice && Ready()) Raylib_cs.Raylib.CloseAudioDevice();
        if (_current == this) _current = null;
    }

    private static bool Ready() => Raylib_cs.Raylib.IsAudioDeviceReady();

    // Runs on raylib's audio thread with its audio lock held: no allocation, no lock, and no exception may leave.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)Math.Min(frames, int.MaxValue / 2) * 2);
        var mixer = Volatile.Read(ref _callbackMixer);
        try
        {
            if (mixer != null) mixer.Render(output);
            else output.Clear();
        }
        catch (Exception)
        {
            output.Clear();
        }
    }
}
