using Kesto.Audio;

namespace AudioGen.Tests;

public class GeneratorTests
{
    [Fact]
    public void Two_runs_write_identical_files()
    {
        var a = Path.Combine(Path.GetTempPath(), "audiogen-" + Guid.NewGuid().ToString("N"));
        var b = Path.Combine(Path.GetTempPath(), "audiogen-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = SoundSet.WriteAll(a);
            var second = SoundSet.WriteAll(b);
            Assert.Equal(SoundSet.All.Length, first.Count);
            for (var i = 0; i < first.Count; i++)
                Assert.Equal(File.ReadAllBytes(first[i]), File.ReadAllBytes(second[i]));
        }
        finally
        {
            foreach (var d in new[] { a, b }) if (Directory.Exists(d)) Directory.Delete(d, true);
        }
    }

    [Theory]
    [InlineData(new float[] { 0f, 0.5f, -0.5f, 1f, -1f }, 22050)]
    [InlineData(new float[] { 2f, -3f, 0.25f }, 44100)] // out of range values are clamped, not wrapped
    public void Encoded_samples_read_back_at_16_bit_precision(float[] samples, int rate)
    {
        var path = Path.Combine(Path.GetTempPath(), "audiogen-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            File.WriteAllBytes(path, WavFile.Encode(samples, rate));
            var (back, backRate) = WavFile.Decode(File.ReadAllBytes(path));
            Assert.Equal(rate, backRate);
            Assert.Equal(samples.Length, back.Length);
            for (var i = 0; i < samples.Length; i++) Assert.Equal(Math.Clamp(samples[i], -1f, 1f), back[i], 4);
            Assert.Equal(samples.Length / (float)rate, AudioClip.FromFile(path).Length, 5);
        }
        finally { File.Delete(path); }
    }
}
