using System.Reflection;
using Kesto.Audio;

namespace AudioGen.Tests;

/// <summary>The committed sound files: readable, the right size, and what the generator makes today.</summary>
public class GameAudioFilesTests
{
    static readonly string Folder = typeof(GameAudioFilesTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "AudioFolder").Value!;

    static (float[] Samples, int Rate) Load(string file) => WavFile.Decode(File.ReadAllBytes(Path.Combine(Folder, file)));

    [Theory]
    [InlineData("bgm_loop.wav", 20.0, 40.0)]
    [InlineData("sfx_run.wav", 0.15, 0.8)]
    [InlineData("sfx_hit.wav", 0.3, 1.2)]
    [InlineData("sfx_finish.wav", 0.8, 3.0)]
    [InlineData("sfx_chest.wav", 0.6, 2.0)]
    [InlineData("sfx_coin.wav", 0.08, 0.5)]
    [InlineData("sfx_click.wav", 0.02, 0.15)]
    [InlineData("sfx_unlock.wav", 0.6, 2.5)]
    [InlineData("sfx_revive.wav", 0.5, 2.0)]
    public void Each_file_is_a_mono_16_bit_wav_of_the_expected_length_and_level(string file, double minSeconds, double maxSeconds)
    {
        var path = Path.Combine(Folder, file);
        Assert.True(new FileInfo(path).Length < 2_000_000, $"{file} is too large");
        var (samples, rate) = Load(file);
        Assert.Equal(22050, rate);
        var seconds = samples.Length / (double)rate;
        Assert.InRange(seconds, minSeconds, maxSeconds);

        // The engine reads the same length from the header.
        Assert.Equal(seconds, AudioClip.FromFile(path).Length, 3);

        var peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 0.95f); // audible, never clipped
        Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, $"{file} starts or ends with a click");
    }

    [Fact]
    public void Every_generated_file_is_committed_and_nothing_else_is()
    {
        var expected = SoundSet.All.Select(s => s.File).Order().ToArray();
        var present = Directory.GetFiles(Folder, "*.wav").Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(expected, present);
        Assert.True(File.Exists(Path.Combine(Folder, "LICENSE.md")));
    }

    [Fact]
    public void Music_loops_on_a_whole_bar_and_joins_without_a_jump()
    {
        var (s, rate) = Load("bgm_loop.wav");
        // A whole number of 2-second bars at 120 beats a minute keeps the beat across the loop point.
        Assert.Equal(0, s.Length % (2 * rate));

        // Around the seam the wave must be quiet and continuous: the last few ms run into the first few.
        var n = rate / 500; // 2 ms
        var seam = s[^n..].Concat(s[..n]).ToArray();
        Assert.All(seam[..(n + 2)], v => Assert.True(MathF.Abs(v) < 0.05f, $"loop end not silent: {v}"));
        for (var i = 1; i < seam.Length; i++)
            Assert.True(MathF.Abs(seam[i] - seam[i - 1]) < 0.05f, $"jump of {seam[i] - seam[i - 1]} at the loop point");

        // Never silent for a whole bar: every bar carries music.
        for (var bar = 0; bar < s.Length / (2 * rate); bar++)
        {
            var slice = s.AsSpan(bar * 2 * rate, 2 * rate);
            var rms = MathF.Sqrt(slice.ToArray().Average(v => v * v));
            Assert.True(rms > 0.05f, $"bar {bar} is nearly silent");
        }
    }

    [Fact]
    public void Committed_files_match_the_generator()
    {
        foreach (var (file, rate, render) in SoundSet.All)
        {
            var (committed, committedRate) = Load(file);
            var fresh = render();
            Assert.Equal(rate, committedRate);
            Assert.Equal(fresh.Length, committed.Length);
            // Allow a couple of steps of rounding between machines' maths libraries.
            var worst = 0f;
            for (var i = 0; i < fresh.Length; i++) worst = MathF.Max(worst, MathF.Abs(fresh[i] - committed[i]));
            Assert.True(worst < 4f / 32767f, $"{file} differs from the generator by {worst}; rerun tools/AudioGen");
        }
    }
}
