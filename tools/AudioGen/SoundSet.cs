namespace AudioGen;

/// <summary>Every file the tool writes, with the generator that makes it.</summary>
public static class SoundSet
{
    public static readonly (string File, int SampleRate, Func<float[]> Render)[] All =
    [
        ("bgm_loop.wav", Music.SampleRate, Music.Render),
        ("sfx_run.wav", Effects.SampleRate, Effects.Run),
        ("sfx_hit.wav", Effects.SampleRate, Effects.Hit),
        ("sfx_finish.wav", Effects.SampleRate, Effects.Finish),
        ("sfx_chest.wav", Effects.SampleRate, Effects.Chest),
        ("sfx_coin.wav", Effects.SampleRate, Effects.CoinPickup),
        ("sfx_click.wav", Effects.SampleRate, Effects.Click),
        ("sfx_unlock.wav", Effects.SampleRate, Effects.Unlock),
        ("sfx_revive.wav", Effects.SampleRate, Effects.Revive),
    ];

    /// <summary>Renders and writes every file into <paramref name="folder"/>; returns the paths written.</summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var (file, rate, render) in All)
        {
            var path = Path.Combine(folder, file);
            File.WriteAllBytes(path, WavFile.Encode(render(), rate));
            written.Add(path);
        }
        return written;
    }
}
