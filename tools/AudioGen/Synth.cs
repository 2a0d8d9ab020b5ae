namespace AudioGen;

/// <summary>Building blocks: a sample buffer that voices are added into, oscillators, envelopes and filters.</summary>
public sealed class Synth(int sampleRate, float seconds)
{
    public int SampleRate { get; } = sampleRate;
    public float[] Buffer { get; } = new float[(int)MathF.Ceiling(seconds * sampleRate)];

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Adds a voice from <paramref name="start"/> seconds for <paramref name="length"/> seconds;
    /// <paramref name="voice"/> gets the time since its start and returns a sample. Samples past the end are dropped.</summary>
    public void Add(float start, float length, Func<float, float> voice, float gain = 1f)
    {
        var from = (int)MathF.Round(start * SampleRate);
        var count = (int)MathF.Ceiling(length * SampleRate);
        for (var i = 0; i < count; i++)
        {
            var at = from + i;
            if (at < 0) continue;
            if (at >= Buffer.Length) break;
            Buffer[at] += voice(i / (float)SampleRate) * gain;
        }
    }

    /// <summary>Attack then exponential decay; zero after <paramref name="length"/>, with a short release so notes never click.</summary>
    public static float Pluck(float t, float attack, float decay, float length)
    {
        if (t < 0 || t >= length) return 0;
        var a = attack > 0 ? MathF.Min(1f, t / attack) : 1f;
        const float release = 0.012f;
        var r = MathF.Min(1f, (length - t) / release);
        return a * MathF.Exp(-t / decay) * r;
    }

    /// <summary>Sum of harmonics with given weights (band-limited tones without aliasing at low rates).</summary>
    public static float Harmonics(float hz, float t, ReadOnlySpan<float> weights)
    {
        var sum = 0f;
        for (var k = 0; k < weights.Length; k++) sum += weights[k] * MathF.Sin(2f * MathF.PI * hz * (k + 1) * t);
        return sum;
    }

    /// <summary>One-pole low-pass over the whole buffer.</summary>
    public static void LowPass(float[] s, float cutoffHz, int sampleRate)
    {
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / sampleRate);
        var y = 0f;
        for (var i = 0; i < s.Length; i++) s[i] = y += a * (s[i] - y);
    }

    /// <summary>Scales to the given peak after a gentle saturation, then fades the very ends to silence.</summary>
    public float[] Master(float peak, float edgeFade = 0.004f)
    {
        var s = Buffer;
        var max = 1e-9f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        for (var i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] / max * 1.2f) / MathF.Tanh(1.2f) * peak;
        var n = Math.Min(s.Length / 2, (int)(edgeFade * SampleRate));
        for (var i = 0; i < n; i++)
        {
            var g = i / (float)n;
            s[i] *= g;
            s[^(i + 1)] *= g;
        }
        return s;
    }
}
