namespace AudioGen;

/// <summary>The game's short sound effects, each from a fixed seed.</summary>
public static class Effects
{
    public const int SampleRate = 22050;

    /// <summary>A breathy whoosh: noise through a band that sweeps up and back down.</summary>
    public static float[] Run()
    {
        const float length = 0.4f;
        var s = new Synth(SampleRate, length);
        var noise = new Noise(101);
        float low = 0, band = 0;
        s.Add(0, length, t =>
        {
            var x = t / length;
            var centre = 350f + 1300f * MathF.Sin(MathF.PI * x);
            // State-variable filter: a resonant band around the sweeping centre.
            var f = 2f * MathF.Sin(MathF.PI * centre / SampleRate);
            var high = noise.Next() - low - 0.6f * band;
            band += f * high;
            low += f * band;
            return band * MathF.Sin(MathF.PI * x) * MathF.Sin(MathF.PI * x);
        });
        // Soften the hiss that white noise keeps above the band.
        Synth.LowPass(s.Buffer, 2500f, SampleRate);
        return s.Master(0.6f);
    }

    /// <summary>The runner breaking apart: a low thump with a crunchy burst and a few falling bits.</summary>
    public static float[] Hit()
    {
        const float length = 0.7f;
        var s = new Synth(SampleRate, length);
        var noise = new Noise(202);
        s.Add(0, 0.4f, t =>
        {
            var phase = 2f * MathF.PI * (40f * t + 110f * 0.05f * (1f - MathF.Exp(-t / 0.05f)));
            return MathF.Sin(phase) * Synth.Pluck(t, 0.001f, 0.12f, 0.4f);
        }, 0.9f);
        var crunch = 0f;
        s.Add(0, 0.35f, t =>
        {
            crunch += 0.35f * (noise.Next() - crunch);
            return crunch * Synth.Pluck(t, 0.001f, 0.07f, 0.35f);
        }, 1.4f);
        var bits = new Noise(203);
        for (var i = 0; i < 6; i++)
        {
            var at = 0.08f + bits.Unit() * 0.45f;
            var hz = 500f + bits.Unit() * 900f;
            s.Add(at, 0.08f, t => MathF.Sin(2f * MathF.PI * hz * t) * Synth.Pluck(t, 0.001f, 0.02f, 0.08f), 0.18f);
        }
        return s.Master(0.75f);
    }

    /// <summary>A short brass-like fanfare: a rising arpeggio landing on a held major chord.</summary>
    public static float[] Finish()
    {
        const float length = 1.8f;
        var s = new Synth(SampleRate, length);
        float[] brass = [1f, 0.6f, 0.4f, 0.25f, 0.12f, 0.06f];
        (float At, int Note, float Len)[] notes = [(0f, 67, 0.14f), (0.14f, 72, 0.14f), (0.28f, 76, 0.14f), (0.42f, 79, 0.2f), (0.62f, 76, 0.1f)];
        foreach (var (at, note, len) in notes) Tone(s, at, note, len + 0.05f, brass, 0.3f);
        foreach (var note in new[] { 72, 76, 79, 84 }) Tone(s, 0.74f, note, 1.0f, brass, 0.2f);
        return s.Master(0.7f);
    }

    /// <summary>The chest popping open and a shower of coins.</summary>
    public static float[] Chest()
    {
        const float length = 1.3f;
        var s = new Synth(SampleRate, length);
        var noise = new Noise(404);
        s.Add(0, 0.15f, t =>
        {
            var phase = 2f * MathF.PI * (90f * t + 200f * 0.02f * (1f - MathF.Exp(-t / 0.02f)));
            return (MathF.Sin(phase) + 0.3f * noise.Next()) * Synth.Pluck(t, 0.001f, 0.04f, 0.15f);
        }, 0.8f);
        var rain = new Noise(405);
        for (var i = 0; i < 18; i++)
        {
            var at = 0.06f + rain.Unit() * rain.Unit() * 0.95f;
            var pitch = 86 + (int)(rain.Unit() * 8);
            Coin(s, at, pitch, 0.16f + 0.1f * rain.Unit());
        }
        return s.Master(0.7f);
    }

    /// <summary>One bright coin: two quick bell tones a fourth apart.</summary>
    public static float[] CoinPickup()
    {
        var s = new Synth(SampleRate, 0.3f);
        Coin(s, 0, 83, 1f);
        return s.Master(0.65f);
    }

    /// <summary>A soft, short button tick.</summary>
    public static float[] Click()
    {
        var s = new Synth(SampleRate, 0.06f);
        var noise = new Noise(606);
        s.Add(0, 0.06f, t =>
            (MathF.Sin(2f * MathF.PI * 1400f * t) + 0.25f * noise.Next()) * Synth.Pluck(t, 0.0005f, 0.012f, 0.06f));
        return s.Master(0.5f, 0.002f);
    }

    /// <summary>A celebration: a sparkling arpeggio up two octaves over a warm chord.</summary>
    public static float[] Unlock()
    {
        const float length = 1.6f;
        var s = new Synth(SampleRate, length);
        int[] run = [72, 76, 79, 84, 88, 91, 96];
        for (var i = 0; i < run.Length; i++) Bell(s, i * 0.07f, run[i], 0.5f, 0.22f);
        foreach (var note in new[] { 60, 64, 67, 72 }) Tone(s, 0.05f, note, 1.4f, [1f, 0.2f, 0.1f], 0.12f);
        var sparkle = new Noise(707);
        for (var i = 0; i < 10; i++) Bell(s, 0.5f + sparkle.Unit() * 0.8f, 96 + (int)(sparkle.Unit() * 7), 0.2f, 0.08f);
        return s.Master(0.7f);
    }

    /// <summary>Coming back: a rising sweep that blooms into a bright chord.</summary>
    public static float[] Revive()
    {
        const float length = 1.2f;
        var s = new Synth(SampleRate, length);
        s.Add(0, 0.6f, t =>
        {
            // Pitch rises from 200 Hz to 800 Hz; phase is the integral of the exponential glide.
            var k = MathF.Log(4f) / 0.6f;
            var phase = 2f * MathF.PI * 200f * (MathF.Exp(k * t) - 1f) / k;
            return (MathF.Sin(phase) + 0.3f * MathF.Sin(2f * phase)) * MathF.Min(1f, t / 0.05f) * MathF.Min(1f, (0.6f - t) / 0.05f);
        }, 0.25f);
        foreach (var note in new[] { 79, 83, 86, 91 }) Bell(s, 0.55f, note, 0.6f, 0.18f);
        return s.Master(0.68f);
    }

    static void Coin(Synth s, float at, int note, float gain)
    {
        Bell(s, at, note, 0.07f, 0.6f * gain);
        Bell(s, at + 0.06f, note + 5, 0.22f, gain);
    }

    static void Bell(Synth s, float at, int note, float length, float gain)
    {
        var hz = Synth.MidiToHz(note);
        s.Add(at, length, t => Synth.Harmonics(hz, t, [1f, 0.0f, 0.25f, 0f, 0.08f]) * Synth.Pluck(t, 0.002f, length / 3f, length), gain);
    }

    static void Tone(Synth s, float at, int note, float length, float[] weights, float gain)
    {
        var hz = Synth.MidiToHz(note);
        s.Add(at, length, t =>
        {
            var swell = MathF.Min(1f, t / 0.03f) * MathF.Min(1f, (length - t) / 0.12f);
            return Synth.Harmonics(hz * (1f + 0.003f * MathF.Sin(2f * MathF.PI * 5f * t)), t, weights) * swell;
        }, gain);
    }
}
