using System.Text;

namespace Vorta.Tests.Audio;

public class AudioContentTests
{
    static byte[] B(string ascii, params byte[] tail) => [.. Encoding.ASCII.GetBytes(ascii), .. tail];

    public static TheoryData<string, string?, byte[], bool> Bodies => new()
    {
        { "WAV", "audio/wav", WavFixture.Seconds(0.01f), true },
        { "WAV without a content type", null, WavFixture.Seconds(0.01f), true },
        { "WAV as generic binary", "application/octet-stream", WavFixture.Seconds(0.01f), true },
        { "Ogg", "application/ogg", B("OggS", 0, 2, 0, 0, 0, 0, 0, 0), true },
        { "MP3 with a tag", "audio/mpeg", B("ID3", 3, 0, 0, 0, 0, 0, 10, 0, 0), true },
        { "MP3 frame", "audio/mpeg", [0xFF, 0xFB, 0x90, 0x00], true },
        { "AAC frame", "audio/aac", [0xFF, 0xF1, 0x50, 0x80], true },
        { "an error page", "text/html; charset=utf-8", B("<html><body>502</body></html>"), false },
        { "a WAV labelled as a page", "text/html", WavFixture.Seconds(0.01f), false },
        { "JSON labelled as audio", "audio/mpeg", B("{\"error\":\"not found\"}"), false },
        { "a RIFF video", "audio/wav", B("RIFF", 0, 0, 0, 0).Concat(B("AVI ")).ToArray(), false },
        { "a reserved MPEG version", "audio/mpeg", [0xFF, 0xE8, 0x90, 0x00], false },
        { "empty", "audio/wav", [], false },
        { "cut inside the header", "audio/wav", B("RIFF", 0, 0), false },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Only_bodies_that_are_audio_in_type_and_bytes_pass(string _, string? contentType, byte[] body, bool audio) =>
        Assert.Equal(audio, AudioContent.Problem(contentType, body) is null);
}
