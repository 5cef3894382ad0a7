namespace Kestrow.Audio.Synthesis;

/// <summary>Interface clicks: two quick notes of a small wooden marimba, rising to confirm and falling to cancel.</summary>
public static class ButtonSounds
{
    public static float[] Confirm() => TwoNotes(Dsp.MidiToHz(81), Dsp.MidiToHz(88), 1f);

    public static float[] Cancel() => TwoNotes(Dsp.MidiToHz(76), Dsp.MidiToHz(69), 0.6f);

    private static float[] TwoNotes(float first, float second, float brightness)
    {
        var o = new float[Dsp.Frames(0.8f)];
        Bar(o, 0, first, 0.7f, brightness);
        Bar(o, Dsp.Frames(0.045f), second, 1f, brightness);
        Dsp.NormalizePeak(o, 0.8f);
        return Dsp.TrimTail(o);
    }

    /// <summary>A marimba bar: the fundamental and its tuned overtones (4× and about 10×), each dying faster.</summary>
    private static void Bar(float[] o, int start, float f, float amplitude, float brightness)
    {
        new Resonator(f, 1f, 0.075f).Strike(o, start, amplitude, 0f, 0.001f);
        new Resonator(f * 4f, 0.22f * brightness, 0.02f).Strike(o, start, amplitude, 0f, 0.001f);
        if (f * 9.9f < Dsp.SampleRate * 0.42f) new Resonator(f * 9.9f, 0.06f * brightness, 0.008f).Strike(o, start, amplitude, 0f, 0.0007f);
    }
}
