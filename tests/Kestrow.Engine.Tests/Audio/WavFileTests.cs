/*
 * Encodes clips to WAV bytes and decodes them again to check the format, the sample values and the
 * handling of damaged headers.
 */
using Kestrow.Engine.Audio;

namespace Kestrow.Engine.Tests.Audio;

public sealed class WavFileTests
{
    [Fact]
    public void Sixteen_bit_files_round_trip_within_one_step_and_loud_samples_are_clamped()
    {
        var samples = new[] { 0f, 0.5f, -0.5f, 1.5f, -2f, 0.25f };
        var clip = new AudioClip("x", samples, 2, 22050);
        var back = WavFile.Decode("x", WavFile.Encode(clip));
        Assert.Equal(2, back.Channels);
        Assert.Equal(22050, back.SampleRate);
        Assert.Equal(3, back.Frames);
        // 1.5 and -2 lie outside the 16-bit range and come back as full scale; the six samples
        // make three stereo frames.
        var expected = new[] { 0f, 0.5f, -0.5f, 1f, -1f, 0.25f };
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], back.ToFloatSamples()[i], 3);
    }

    [Fact]
    public void A_recording_cut_short_without_its_data_size_is_read_to_the_end()
    {
        var bytes = WavFile.Encode(new AudioClip("r", new float[100], 1));
        // Byte 40 is where the standard 44-byte header keeps the data size. Both a zero and a size
        // far beyond the end of the file must lead the decoder to use the bytes that are really
        // there.
        BitConverter.GetBytes(0).CopyTo(bytes, 40);
        Assert.Equal(100, WavFile.Decode("r", bytes).Frames);
        BitConverter.GetBytes(int.MaxValue).CopyTo(bytes, 40);
        Assert.Equal(100, WavFile.Decode("r", bytes).Frames);
        Assert.Throws<InvalidDataException>(() => WavFile.Decode("bad", new byte[20]));
    }
}
