/*
 * Walks the RIFF chunks up to the data chunk and divides its declared size by the byte rate from
 * the fmt chunk, so no samples are read.
 */
using System.Buffers.Binary;

namespace Kesto.Audio;

/// <summary>Reads the play length of a PCM WAV file from its header.</summary>
internal static class WavLength
{
    /// <summary>Seconds of sound, or 0 when the file is missing or not a readable WAV.</summary>
    public static float TryRead(string path)
    {
        try
        {
            if (!File.Exists(path)) return 0;
            using var f = File.OpenRead(path);
            Span<byte> head = stackalloc byte[12];
            if (f.Read(head) != 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8)) return 0;
            // Stays 0 until a fmt chunk is met, so a data chunk that comes first gives a length of
            // 0.
            int byteRate = 0;
            Span<byte> chunk = stackalloc byte[8];
            Span<byte> fmt = stackalloc byte[16];
            while (f.Read(chunk) == 8)
            {
                var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                if (chunk[..4].SequenceEqual("fmt "u8))
                {
                    if (size < 16 || f.Read(fmt) != 16) return 0;
                    byteRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[8..]);
                    // Sixteen bytes are already consumed, and an odd-sized chunk is followed by a
                    // pad byte: size 18 skips 2 more, size 17 also skips 2.
                    f.Seek(size - 16 + (size & 1), SeekOrigin.Current);
                }
                else if (chunk[..4].SequenceEqual("data"u8))
                    return byteRate > 0 ? size / (float)byteRate : 0;
                else f.Seek(size + (size & 1), SeekOrigin.Current);
            }
            return 0;
        }
        catch (IOException) { return 0; }
        catch (UnauthorizedAccessException) { return 0; }
    }
}
