using System.Buffers.Binary;

namespace Kestrow.Audio;

/// <summary>
/// Fresh identities for sounds. <see cref="Guid.NewGuid"/> asks the operating system for randomness on every
/// call (close to a microsecond here); sounds need identities that never repeat within a run, not secrecy, so
/// they come from a 128-bit sequence seeded once, shared by every engine of the process.
/// </summary>
internal static class SoundGuid
{
    private static ulong _state = Seed();

    public static Guid Next()
    {
        Span<byte> bytes = stackalloc byte[16];
        BinaryPrimitives.WriteUInt64LittleEndian(bytes, Mix());
        BinaryPrimitives.WriteUInt64LittleEndian(bytes[8..], Mix());
        // Marked as a random (version 4) GUID.
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes);
    }

    private static ulong Mix()
    {
        ulong z = Interlocked.Add(ref _state, 0x9E3779B97F4A7C15UL);
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private static ulong Seed()
    {
        Span<byte> bytes = stackalloc byte[16];
        Guid.NewGuid().TryWriteBytes(bytes);
        return BinaryPrimitives.ReadUInt64LittleEndian(bytes);
    }
}
