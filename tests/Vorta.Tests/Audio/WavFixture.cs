using System.Buffers.Binary;

namespace Vorta.Tests.Audio;

/// <summary>Silent 8 kHz 8-bit mono WAV files of a given length.</summary>
public static class WavFixture
{
    public const int Rate = 8000;

    public static byte[] Seconds(float seconds)
    {
        var dataLength = (int)(seconds * Rate);
        var d = new byte[44 + dataLength];
        void Tag(int at, string t) { for (var i = 0; i < 4; i++) d[at + i] = (byte)t[i]; }
        Tag(0, "RIFF");
        BinaryPrimitives.WriteUInt32LittleEndian(d.AsSpan(4), (uint)(36 + dataLength));
        Tag(8, "WAVE");
        Tag(12, "fmt ");
        BinaryPrimitives.WriteUInt32LittleEndian(d.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(d.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(d.AsSpan(22), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(d.AsSpan(24), Rate);
        BinaryPrimitives.WriteUInt32LittleEndian(d.AsSpan(28), Rate);
        BinaryPrimitives.WriteUInt16LittleEndian(d.AsSpan(32), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(d.AsSpan(34), 8);
        Tag(36, "data");
        BinaryPrimitives.WriteUInt32LittleEndian(d.AsSpan(40), (uint)dataLength);
        Array.Fill(d, (byte)128, 44, dataLength);
        return d;
    }
}
