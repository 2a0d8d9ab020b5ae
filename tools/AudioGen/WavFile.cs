using System.Buffers.Binary;

namespace AudioGen;

/// <summary>16-bit PCM mono WAV files.</summary>
public static class WavFile
{
    /// <summary>The file bytes of <paramref name="samples"/> (-1..1, clamped) at <paramref name="sampleRate"/>.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        const int headerSize = 44;
        var dataSize = samples.Length * 2;
        var bytes = new byte[headerSize + dataSize];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], headerSize - 8 + dataSize);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataSize);
        for (var i = 0; i < samples.Length; i++)
        {
            var v = Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(s[(headerSize + i * 2)..], (short)MathF.Round(v * 32767f));
        }
        return bytes;
    }

    /// <summary>Reads a 16-bit PCM mono file back; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static (float[] Samples, int SampleRate) Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF/WAVE file");
        var riffSize = BinaryPrimitives.ReadInt32LittleEndian(file[4..]);
        if (riffSize != file.Length - 8) throw new InvalidDataException($"RIFF size {riffSize} but file holds {file.Length - 8}");
        int rate = 0, pos = 12;
        while (pos + 8 <= file.Length)
        {
            var id = file.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(file[(pos + 4)..]);
            var body = pos + 8;
            if (size < 0 || body + size > file.Length) throw new InvalidDataException("chunk runs past the end");
            if (id.SequenceEqual("fmt "u8))
            {
                var f = file.Slice(body, size);
                if (size < 16 || BinaryPrimitives.ReadInt16LittleEndian(f) != 1 || BinaryPrimitives.ReadInt16LittleEndian(f[2..]) != 1
                    || BinaryPrimitives.ReadInt16LittleEndian(f[14..]) != 16)
                    throw new InvalidDataException("not 16-bit PCM mono");
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (rate <= 0) throw new InvalidDataException("data before format");
                var samples = new float[size / 2];
                for (var i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(file[(body + i * 2)..]) / 32767f;
                return (samples, rate);
            }
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }
}
