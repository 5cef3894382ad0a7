using System.Runtime.CompilerServices;

namespace Kestrow.Audio.Synthesis;

/// <summary>
/// A small room: parallel damped feedback delays into a chain of all-pass diffusers, per channel, with slightly
/// different delay lengths left and right for width. Delay lengths are primes so their echoes do not line up.
/// Buffers are processed one filter at a time over the whole signal, which keeps the loops tight.
/// </summary>
public sealed class StereoReverb
{
    /// <summary>Seconds of a loop's end run through the room before the loop itself: long enough for the tail to
    /// have settled, so what crosses the seam is already there when the loop starts.</summary>
    public const float WarmUpSeconds = 5f;

    private const int StereoSpread = 29;
    private const float InputGain = 0.06f;
    private static readonly int[] CombLengths = { 1117, 1187, 1277, 1361, 1423, 1499, 1571, 1637 };
    private static readonly int[] AllPassLengths = { 557, 443, 347, 227 };

    private readonly float _feedback;
    private readonly float _damp;

    /// <param name="size">0 to 1: how long the tail lasts.</param>
    /// <param name="damping">0 to 1: how quickly the highs die away.</param>
    public StereoReverb(float size = 0.75f, float damping = 0.45f)
    {
        _feedback = 0.7f + 0.27f * Math.Clamp(size, 0f, 1f);
        _damp = Math.Clamp(damping, 0f, 0.95f);
    }

    /// <summary>Adds the room to a looping track.</summary>
    public void ApplyToLoop(StereoTrack track, float wet)
    {
        int n = track.Length;
        int warm = Math.Min(n, Dsp.Frames(WarmUpSeconds));
        // The input is the loop's last seconds followed by the whole loop; only the loop's part is kept.
        var input = new float[warm + n];
        for (int i = 0; i < n; i++) input[warm + i] = (track.Left[i] + track.Right[i]) * 0.5f;
        Array.Copy(input, n, input, 0, warm);
        Parallel.Invoke(() => Wet(input, warm, track.Left, 0, wet), () => Wet(input, warm, track.Right, StereoSpread, wet));
    }

    /// <summary>Adds the room to a one-shot mono sound, returning interleaved stereo with its tail appended.</summary>
    public float[] ApplyToOneShot(ReadOnlySpan<float> mono, float wet, float tailSeconds)
    {
        int n = mono.Length + Dsp.Frames(tailSeconds);
        var input = new float[n];
        mono.CopyTo(input);
        var left = new float[n];
        var right = new float[n];
        Parallel.Invoke(() => Wet(input, 0, left, 0, wet), () => Wet(input, 0, right, StereoSpread, wet));
        for (int i = 0; i < n; i++)
        {
            left[i] += input[i];
            right[i] += input[i];
        }
        return Dsp.Interleave(left, right);
    }

    /// <summary>Adds wet × room(input) to output, skipping the first <paramref name="skip"/> frames of the input.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Wet(float[] input, int skip, float[] output, int spread, float wet)
    {
        int n = input.Length;
        var sum = new float[n];
        float fb = _feedback, damp = _damp, keep = 1f - damp;
        foreach (int length in CombLengths)
        {
            var line = new float[length + spread];
            int index = 0;
            float low = 0f;
            for (int i = 0; i < n; i++)
            {
                float y = line[index];
                low = y * keep + low * damp;
                line[index] = input[i] * InputGain + low * fb;
                if (++index == line.Length) index = 0;
                sum[i] += y;
            }
        }
        foreach (int length in AllPassLengths)
        {
            var line = new float[length + spread];
            int index = 0;
            for (int i = 0; i < n; i++)
            {
                float delayed = line[index];
                float v = sum[i] + delayed * 0.5f;
                line[index] = v;
                sum[i] = delayed - v * 0.5f;
                if (++index == line.Length) index = 0;
            }
        }
        for (int i = skip; i < n; i++) output[i - skip] += sum[i] * wet;
    }
}
