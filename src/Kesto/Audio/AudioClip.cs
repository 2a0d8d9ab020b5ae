using Kesto.Content;

namespace Kesto.Audio;

/// <summary>
/// A sound asset: a file (relative paths are under the app's assets/audio folder) or generated PCM samples
/// (interleaved floats in -1..1). The length of a WAV file is read from its header; other files report 0 (unknown)
/// until the backend has loaded them.
/// </summary>
public sealed class AudioClip
{
    AudioClip(string name) => Name = name;

    public string Name { get; }

    /// <summary>File path of a file clip, or null for generated samples.</summary>
    public string? Path { get; private init; }

    /// <summary>Interleaved samples of a generated clip, or null for a file clip.</summary>
    public float[]? Samples { get; private init; }

    public int SampleRate { get; private init; }
    public int Channels { get; private init; } = 1;

    /// <summary>Length in seconds; 0 while unknown.</summary>
    public float Length { get; private set; }

    /// <summary>The backend reports the length once it decoded a file.</summary>
    public void ReportLength(float seconds)
    {
        if (seconds > 0 && Length <= 0) Length = seconds;
    }

    public const string AudioFolder = "assets/audio";

    public static AudioClip FromFile(string path, string? name = null)
    {
        var clip = new AudioClip(name ?? System.IO.Path.GetFileNameWithoutExtension(path)) { Path = path };
        clip.Length = WavLength.TryRead(clip.ResolvePath());
        return clip;
    }

    public static AudioClip FromSamples(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "1 or 2 channels");
        return new AudioClip(name)
        {
            Samples = samples,
            SampleRate = sampleRate,
            Channels = channels,
            Length = samples.Length / (float)channels / sampleRate,
        };
    }

    /// <summary>A short sine tone with a soft attack and decay (menu clicks, demo sounds).</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float volume = 0.5f, int sampleRate = 44100)
    {
        var n = Math.Max(1, (int)(seconds * sampleRate));
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sampleRate;
            var envelope = MathF.Min(1f, t / 0.01f) * MathF.Exp(-4f * t / seconds);
            s[i] = MathF.Sin(2f * MathF.PI * frequency * t) * envelope * volume;
        }
        return FromSamples(name, s, sampleRate);
    }

    /// <summary>
    /// The file's full path: absolute paths as given, others under the audio folder of <paramref name="assetsRoot"/>
    /// (default: the app's assets folder). A leading "assets/audio/" or "audio/" is accepted.
    /// </summary>
    public string ResolvePath(string? assetsRoot = null)
    {
        if (Path is null) return "";
        if (System.IO.Path.IsPathRooted(Path)) return Path;
        assetsRoot ??= AssetRoot.Find() ?? System.IO.Path.Combine(AppContext.BaseDirectory, AssetRoot.FolderName);
        var rel = Path.Replace('\\', '/');
        if (rel.StartsWith(AudioFolder + "/", StringComparison.Ordinal)) rel = rel[(AudioFolder.Length + 1)..];
        if (rel.StartsWith("audio/", StringComparison.Ordinal)) rel = rel["audio/".Length..];
        return System.IO.Path.Combine(assetsRoot, "audio", rel);
    }

    public override string ToString() => Name;
}
