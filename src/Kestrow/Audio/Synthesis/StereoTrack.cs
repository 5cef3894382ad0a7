using System.Runtime.CompilerServices;

namespace Kestrow.Audio.Synthesis;

/// <summary>
/// A stereo buffer that wraps around: whatever is written past its end lands at its start. A piece rendered
/// into it loops without a seam, because the tails of the last notes already sound under the first ones.
/// </summary>
public sealed class StereoTrack
{
    public StereoTrack(int frames)
    {
        Length = frames;
        Left = new float[frames];
        Right = new float[frames];
    }

    public int Length { get; }
    public float[] Left { get; }
    public float[] Right { get; }

    public int Wrap(long frame)
    {
        long m = frame % Length;
        return (int)(m < 0 ? m + Length : m);
    }

    public void Add(long frame, float left, float right)
    {
        int i = Wrap(frame);
        Left[i] += left;
        Right[i] += right;
    }

    /// <summary>Adds a mono signal at a pan position.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddMono(long startFrame, ReadOnlySpan<float> mono, float gain, float pan)
    {
        var (gl, gr) = Dsp.Pan(pan);
        int i = Wrap(startFrame);
        for (int n = 0; n < mono.Length; n++)
        {
            float s = mono[n] * gain;
            Left[i] += s * gl;
            Right[i] += s * gr;
            if (++i == Length) i = 0;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mix(StereoTrack other, float gain)
    {
        if (other.Length != Length) throw new ArgumentException("Tracks of different lengths", nameof(other));
        for (int i = 0; i < Length; i++)
        {
            Left[i] += other.Left[i] * gain;
            Right[i] += other.Right[i] * gain;
        }
    }

    /// <summary>A high-pass at about 20 Hz run twice round the loop, so its state at the seam is settled.</summary>
    public void RemoveDc()
    {
        Circular(Left);
        Circular(Right);

        void Circular(float[] x)
        {
            const float r = 0.9972f;
            float x1 = x[^1], y1 = 0f;
            for (int pass = 0; pass < 2; pass++)
            {
                for (int i = 0; i < x.Length; i++)
                {
                    float v = x[i];
                    float y = v - x1 + r * y1;
                    x1 = v;
                    y1 = y;
                    if (pass == 1) x[i] = y;
                }
                if (pass == 0) x1 = x[^1];
            }
        }
    }

    public void Clear()
    {
        Array.Clear(Left);
        Array.Clear(Right);
    }

    public float[] ToInterleaved() => Dsp.Interleave(Left, Right);
}
