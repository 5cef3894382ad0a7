/*
 * Starts a private PulseAudio server with a null sink, records the sink's monitor with parec, and
 * plays the game's music and effects through the real raylib device in real time. The order
 * matters: the server's socket must exist and PULSE_SERVER be set before the device opens, and the
 * recorder must finish before its file is read. The recording is then cut into short windows whose
 * loudness shows sound during play and silence at the end.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Kestrow.Audio;
using Kestrow.Engine.Audio;
using Kestrow.Engine.Raylib.Audio;

namespace Kestrow.Tests.Audio;

/// <summary>
/// The game's harbour music and effects through the real raylib output, recorded from a PulseAudio null sink:
/// there is sound while they play, and silence once the player switches sound off.
/// </summary>
public sealed class RecordedOutputTests
{
    /// <summary>
    /// Length in seconds of one loudness window: at 44100 Hz it covers 4410 frames, and ten windows
    /// make a second.
    /// </summary>
    private const float Window = 0.1f;

    [RecordingFact]
    public void Music_and_effects_are_heard_and_switching_sound_off_silences_them()
    {
        // A fresh folder for each run keeps its socket, server files and recording apart from
        // those of any other run.
        var dir = Path.Combine(Path.GetTempPath(), "kestrow-rec-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "rt"));
        Directory.CreateDirectory(Path.Combine(dir, "home"));
        var socket = Path.Combine(dir, "native");
        var recording = Path.Combine(dir, "rec.wav");
        var bank = SoundBank.Generate();
        Process? server = null, recorder = null;
        IAudioDevice? device = null;
        try
        {
            server = Start(RecordingFactAttribute.FindTool("pulseaudio")!, dir,
                "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no",
                "-L", $"module-native-protocol-unix auth-anonymous=1 socket={socket}",
                "-L", "module-null-sink sink_name=vsink", "-L", "module-always-sink");
            WaitFor(() => File.Exists(socket), "the PulseAudio socket");
            // raylib's sound library reads the server from the native environment, not from .NET's copy of it.
            SetEnv("PULSE_SERVER", "unix:" + socket);
            recorder = Start(RecordingFactAttribute.FindTool("parec")!, dir,
                "-d", "vsink.monitor", "--format=s16le", "--rate=44100", "--channels=1", "--file-format=wav", recording);
            // A plain WAV header takes 44 bytes, so a longer file shows that samples are arriving.
            WaitFor(() => File.Exists(recording) && new FileInfo(recording).Length > 44, "the recording to start");

            device = RaylibAudioDevice.Open();
            Assert.False(device.IsSilent, "the null sink should give raylib a sound device: " + device.Description);
            // The sound server may take a moment before it pulls the first frames; the game starts once it does.
            var mixer = ((RaylibAudioDevice)device).Mixer;
            WaitFor(() => mixer.RenderedFrames > 0, "the sound server to pull audio");
            using (var rig = new SoundRig(device: device, bank: bank))
            {
                rig.Music.StartBayMusic(doNotChangeTrack: false);
                var sounds = rig.Services.Sounds;
                RunRealTime(rig, 3.0, t =>
                {
                    // The loop sleeps 10 ms a pass, so a 20 ms span starts an effect on about one
                    // or two passes instead of on every pass after its time.
                    if (t is > 0.5 and < 0.52) rig.Sound.GetAudioSource().SetRandomClip(sounds.ShootSounds).SetType(SoundType.SFX).Play();
                    if (t is > 1.2 and < 1.22) rig.Sound.GetAudioSource().SetRandomClip(sounds.SplashSounds).SetType(SoundType.SFX).Play();
                    if (t is > 1.8 and < 1.82) rig.Sound.GetAudioSource().SetClip(rig.Services.SoundsUI.ClickConfirm).SetType(SoundType.UI).Play();
                });
                rig.Sound.DisableSound();
                // The fade takes the first second, which leaves about 1.5 s of silence for the
                // tail check to look at.
                RunRealTime(rig, 2.5, _ => { });
            }
            Interrupt(recorder);
        }
        finally
        {
            // The device closes while its server is still running; the server goes last.
            device?.Dispose();
            UnsetEnv("PULSE_SERVER");
            Stop(recorder);
            Stop(server);
        }

        var clip = WavFile.Read(recording);
        var levels = Levels(clip);
        // Deleted before the checks, so a failed loudness check leaves no files behind.
        Directory.Delete(dir, recursive: true);
        // 40 windows are 4 s, against about 5.5 s of play; a shorter recording could not show both
        // the music and the silence.
        Assert.True(levels.Length > 40, $"the recording is only {clip.Length} s long");
        // Root mean square levels run from 0 to about 1. At least 2 s in total must exceed 0.01,
        // while the tail below must stay under a tenth of that.
        int loud = levels.Count(l => l > 0.01f);
        Assert.True(loud >= 20, $"only {loud} tenths of a second had sound; loudest {levels.Max()}");
        // The last second comes well after the one-second fade that switching sound off starts.
        var tail = levels[^8..];
        Assert.True(tail.Max() < 0.001f, $"sound is still heard after switching it off: {string.Join(", ", tail)}");
    }

    /// <summary>
    /// Steps the engine by the wall-clock time that has really passed, because the sound server
    /// pulls audio in real time. The callback gets the seconds since the start and runs before the
    /// step, so a sound it starts belongs to that frame.
    /// </summary>
    private static void RunRealTime(SoundRig rig, double seconds, Action<double> each)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            double now = clock.Elapsed.TotalSeconds;
            each(now);
            rig.Engine.Step((float)(now - last));
            last = now;
            Thread.Sleep(10);
        }
    }

    /// <summary>
    /// Gives the root mean square level of each whole window, taken from the first channel;
    /// leftover frames at the end that do not fill a window are dropped.
    /// </summary>
    private static float[] Levels(AudioClip clip)
    {
        int window = (int)(Window * clip.SampleRate);
        var s = clip.ToFloatSamples();
        var levels = new float[clip.Frames / window];
        for (int w = 0; w < levels.Length; w++)
        {
            double sum = 0;
            for (int i = w * window; i < (w + 1) * window; i++) sum += s[i * clip.Channels] * s[i * clip.Channels];
            levels[w] = (float)Math.Sqrt(sum / window);
        }
        return levels;
    }

    /// <summary>
    /// Starts a tool with its home, runtime folder and server address inside the test's folder, so
    /// that it neither finds nor disturbs the user's own sound server.
    /// </summary>
    private static Process Start(string tool, string dir, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["XDG_RUNTIME_DIR"] = Path.Combine(dir, "rt");
        info.Environment["HOME"] = Path.Combine(dir, "home");
        info.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(dir, "native");
        var p = Process.Start(info) ?? throw new InvalidOperationException("Cannot start " + tool);
        // The output is thrown away but must be read: a tool writing to a full pipe would block.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>
    /// Polls every 20 ms and throws after 10 s, naming what was awaited, so a tool that never gets
    /// ready fails the test instead of hanging it.
    /// </summary>
    private static void WaitFor(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > 10) throw new TimeoutException("Timed out waiting for " + what);
            Thread.Sleep(20);
        }
    }

    /// <summary>Asks parec to finish (SIGINT), so it writes the WAV header's sizes.</summary>
    private static void Interrupt(Process? p)
    {
        if (p == null || p.HasExited) return;
        _ = Kill(p.Id, 2);
        p.WaitForExit(3000);
    }

    /// <summary>
    /// Asks politely with SIGTERM, then kills the process if it has not ended within 3 s. Null
    /// means that the start was never reached or failed.
    /// </summary>
    private static void Stop(Process? p)
    {
        if (p == null) return;
        if (!p.HasExited)
        {
            _ = Kill(p.Id, 15);
            if (!p.WaitForExit(3000)) p.Kill();
        }
        p.Dispose();
    }

    /// <summary>
    /// Process.Kill ends a process outright on Unix, so the gentler signals go through libc.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnvNative([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetEnvNative([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    // Both copies: the device's own check for a sound server reads .NET's, the sound library the native one.
    private static void SetEnv(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        // The 1 makes setenv replace a value that is already there.
        _ = SetEnvNative(name, value, 1);
    }

    private static void UnsetEnv(string name)
    {
        Environment.SetEnvironmentVariable(name, null);
        _ = UnsetEnvNative(name);
    }
}
