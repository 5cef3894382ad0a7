/*
 * Converts between audio clips and RIFF WAVE bytes. Encode writes a fixed 44-byte header and then
 * the samples. Decode walks the chunks in file order, remembers what the fmt chunk says, and
 * returns at the first data chunk, so fmt has to come before data. Write and Read put file access
 * around these two, and input that Decode cannot use ends in an InvalidDataException.
 */
using System.Buffers.Binary;
using System.Text;

namespace Kestrow.Engine.Audio;

/// <summary>Reads and writes RIFF WAVE files: 16-bit PCM out; 16-bit PCM or 32-bit float in.</summary>
public static class WavFile
{
    /// <summary>The clip as a 16-bit PCM WAV file.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.Pcm;
        int dataBytes = samples.Length * 2;
        // 44 is the 12-byte RIFF header, 8 + 16 bytes of fmt chunk and the 8-byte data chunk
        // header.
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", s[0..4]);
        // The RIFF size leaves out its own first 8 bytes, hence 36 rather than 44.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVE", s[8..12]);
        Encoding.ASCII.GetBytes("fmt ", s[12..16]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        // Bytes per second: 48000 Hz stereo gives 48000 * 2 * 2 = 192000, and the frame size below
        // is 4.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        Encoding.ASCII.GetBytes("data", s[36..40]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + 2 * i)..], samples[i]);
        return bytes;
    }

    public static void Write(string path, AudioClip clip) => File.WriteAllBytes(path, Encode(clip));

    /// <summary>Decodes a WAV file. A data chunk whose size is missing or too large (a recording that was cut
    /// short) is read to the end of the file.</summary>
    public static AudioClip Decode(string name, ReadOnlySpan<byte> bytes)
    {
        // The length test comes first so that the two slices after it stay in range.
        if (bytes.Length < 12 || !bytes[0..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("Not a RIFF WAVE file");
        int channels = 0, rate = 0, bits = 0, format = 0;
        int pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            // Read as unsigned into a long, so a size above int.MaxValue stays positive for the
            // comparisons below.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(pos + 4)..]);
            int body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > bytes.Length) throw new InvalidDataException("Short fmt chunk");
                format = BinaryPrimitives.ReadUInt16LittleEndian(bytes[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes[(body + 14)..]);
                // 0xFFFE marks the extensible layout, where the real format code opens the
                // sub-format field 24 bytes into the chunk.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(bytes[(body + 24)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Channels is still 0 when no fmt chunk came first, so that order is refused here
                // too.
                if (channels is not (1 or 2)) throw new InvalidDataException("Only mono and stereo files are read");
                long available = bytes.Length - body;
                // Once limited to the bytes left, the size also fits the int cast below.
                if (size == 0 || size > available) size = available;
                var data = bytes.Slice(body, (int)size);
                if (format == 1 && bits == 16)
                {
                    // Whole frames only: 11 bytes of stereo give 11 / 2 = 5 samples, 5 / 2 = 2
                    // frames, so 4 samples are kept.
                    var pcm = new short[data.Length / 2 / channels * channels];
                    for (int i = 0; i < pcm.Length; i++) pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]);
                    return new AudioClip(name, pcm, channels, rate);
                }
                if (format == 3 && bits == 32)
                {
                    var samples = new float[data.Length / 4 / channels * channels];
                    for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadSingleLittleEndian(data[(4 * i)..]);
                    return new AudioClip(name, samples, channels, rate);
                }
                throw new InvalidDataException($"Unsupported sample format {format} with {bits} bits");
            }
            // Chunks are padded to even length: a 5-byte chunk with its body at 20 puts the next
            // header at 26.
            pos = (int)Math.Min(int.MaxValue, body + size + (size & 1));
        }
        throw new InvalidDataException("No data chunk");
    }

    /// <summary>
    /// The clip takes its name from the file, so "hit.wav" becomes "hit".
    /// </summary>
    public static AudioClip Read(string path) => Decode(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
}
