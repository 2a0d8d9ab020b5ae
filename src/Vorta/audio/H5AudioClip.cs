using System.Buffers.Binary;
using Kesto.Audio;

namespace Vorta;

/// <summary>
/// A cached sound file checked against its encoding, and the engine clip that plays it. The length comes from the
/// file's own headers (WAV chunk sizes, MPEG frame bit rate, ADTS frame count).
/// </summary>
public sealed class H5AudioClip
{
    H5AudioClip(AudioClip clip, AudioType type, float length)
    {
        Clip = clip;
        Type = type;
        Length = length;
        clip.ReportLength(length);
    }

    /// <summary>The engine clip the player's audio source plays.</summary>
    public AudioClip Clip { get; private set; }

    public AudioType Type { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    /// <summary>The clip is played while it is read rather than decoded whole.</summary>
    public bool Streaming { get; set; }

    public bool IsDestroyed { get; private set; }

    public void Destroy() => IsDestroyed = true;

    /// <summary>
    /// Checks the sound file at <paramref name="path"/>, whose bytes are <paramref name="data"/>; throws
    /// <see cref="InvalidDataException"/> when it is not of the named encoding.
    /// </summary>
    public static H5AudioClip Load(string path, string name, AudioType type, byte[] data) =>
        new(AudioClip.FromFile(path, name), type, type switch
        {
            AudioType.WAV => WavLength(data),
            AudioType.MPEG => MpegLength(data),
            _ => AdtsLength(data),
        });

    static float WavLength(byte[] d)
    {
        if (d.Length < 12 || !Tag(d, 0, "RIFF") || !Tag(d, 8, "WAVE")) throw new InvalidDataException("not a WAV file");
        uint byteRate = 0;
        var pos = 12;
        while (pos + 8 <= d.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(pos + 4));
            if (Tag(d, pos, "fmt ") && pos + 20 <= d.Length) byteRate = BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(pos + 16));
            else if (Tag(d, pos, "data"))
            {
                if (byteRate == 0) throw new InvalidDataException("WAV data before its format");
                var available = Math.Min(size, (uint)(d.Length - pos - 8));
                return (float)available / byteRate;
            }
            pos += 8 + (int)Math.Min(size + (size & 1), int.MaxValue - 16);
        }
        throw new InvalidDataException("WAV file without data");
    }

    static readonly int[] Mpeg1Layer3Kbps = [0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 0];
    static readonly int[] Mpeg2Layer3Kbps = [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160, 0];

    static float MpegLength(byte[] d)
    {
        var pos = 0;
        if (d.Length >= 10 && Tag(d, 0, "ID3"))
            pos = 10 + ((d[6] & 0x7f) << 21 | (d[7] & 0x7f) << 14 | (d[8] & 0x7f) << 7 | (d[9] & 0x7f));
        for (; pos + 4 <= d.Length; pos++)
        {
            if (d[pos] != 0xff || (d[pos + 1] & 0xe0) != 0xe0) continue;
            var version = (d[pos + 1] >> 3) & 3; // 3 = MPEG-1
            var bitrateIndex = d[pos + 2] >> 4;
            var kbps = version == 3 ? Mpeg1Layer3Kbps[bitrateIndex] : Mpeg2Layer3Kbps[bitrateIndex];
            if (kbps == 0 || version == 1) continue;
            return (d.Length - pos) * 8f / (kbps * 1000f);
        }
        throw new InvalidDataException("no MPEG audio frame");
    }

    static readonly int[] AdtsRates = [96000, 88200, 64000, 48000, 44100, 32000, 24000, 22050, 16000, 12000, 11025, 8000, 7350];

    static float AdtsLength(byte[] d)
    {
        var pos = 0;
        var frames = 0;
        var rate = 0;
        while (pos + 7 <= d.Length && d[pos] == 0xff && (d[pos + 1] & 0xf6) == 0xf0)
        {
            var rateIndex = (d[pos + 2] >> 2) & 0xf;
            if (rateIndex >= AdtsRates.Length) break;
            rate = AdtsRates[rateIndex];
            var frameLength = ((d[pos + 3] & 3) << 11) | (d[pos + 4] << 3) | (d[pos + 5] >> 5);
            if (frameLength < 7) break;
            frames++;
            pos += frameLength;
        }
        if (frames == 0) throw new InvalidDataException("no ADTS audio frame");
        return frames * 1024f / rate;
    }

    static bool Tag(byte[] d, int at, string tag)
    {
        if (at + tag.Length > d.Length) return false;
        for (var i = 0; i < tag.Length; i++)
            if (d[at + i] != tag[i]) return false;
        return true;
    }
}
