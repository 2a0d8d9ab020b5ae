namespace Vorta;

/// <summary>
/// Whether a downloaded body is a sound file the player can load: its declared content type must allow audio and
/// its first bytes must be a WAV, Ogg, MP3 or AAC (ADTS) header. An error page or a cut-off body never enters the
/// cache, where it would count as downloaded for good.
/// </summary>
public static class AudioContent
{
    /// <summary>Null when the body is audio; otherwise why not.</summary>
    public static string? Problem(string? contentType, ReadOnlySpan<byte> body)
    {
        var type = contentType?.Split(';')[0].Trim().ToLowerInvariant() ?? "";
        // A generic binary type says nothing either way: the bytes decide.
        if (type.Length > 0 && !type.StartsWith("audio/", StringComparison.Ordinal) && type is not ("application/ogg" or "application/octet-stream" or "binary/octet-stream"))
            return $"content type {type} is not audio";
        if (!HasAudioHeader(body)) return "the file does not start like a WAV, Ogg, MP3 or AAC file";
        return null;
    }

    static bool HasAudioHeader(ReadOnlySpan<byte> b)
    {
        if (b.Length >= 12 && b[..4].SequenceEqual("RIFF"u8) && b[8..12].SequenceEqual("WAVE"u8)) return true;
        if (b.Length >= 4 && b[..4].SequenceEqual("OggS"u8)) return true;
        if (b.Length >= 10 && b[..3].SequenceEqual("ID3"u8)) return true;
        // An MPEG audio or ADTS frame: 11 (MP3) or 12 (AAC) sync bits.
        return b.Length >= 4 && b[0] == 0xFF && (b[1] & 0xE0) == 0xE0 && (b[1] & 0x18) != 0x08;
    }
}
