namespace AudioGen;

/// <summary>
/// The background loop: 16 bars at 120 beats a minute (32 s) of C - G - Am - F with a bell melody, plucked
/// off-beat chords, a soft pad, bass and light drums. Every voice ends before the last sample, so the file starts
/// and ends in silence and loops on the downbeat without a click.
/// </summary>
public static class Music
{
    public const int SampleRate = 22050;
    const float Eighth = 0.25f;
    const float Bar = 8 * Eighth;
    const int Hold = -1;

    static readonly int[][] Chords = [[60, 64, 67], [59, 62, 67], [60, 64, 69], [60, 65, 69]];
    static readonly int[] Roots = [48, 43, 45, 41];

    // One row per bar, eight eighth notes: a MIDI note, 0 for a rest, Hold to keep the previous note sounding.
    static readonly int[][] Melody =
    [
        [76, Hold, 79, Hold, 84, Hold, 79, Hold],
        [74, Hold, 79, Hold, 83, Hold, 79, Hold],
        [72, Hold, 76, Hold, 81, Hold, 79, 76],
        [77, Hold, 76, Hold, 74, Hold, 72, Hold],
        [76, 79, 84, 79, 76, 79, 84, Hold],
        [86, Hold, 83, Hold, 79, Hold, 74, Hold],
        [81, Hold, 79, 76, 72, Hold, 76, Hold],
        [77, 76, 74, 72, 74, Hold, 0, 0],
        [0, 84, Hold, 83, 84, Hold, 79, Hold],
        [0, 83, Hold, 81, 79, Hold, 74, Hold],
        [0, 81, Hold, 79, 81, Hold, 84, Hold],
        [81, Hold, 79, Hold, 77, Hold, 76, Hold],
        [0, 84, Hold, 86, 88, Hold, 84, Hold],
        [86, Hold, 83, Hold, 79, Hold, 83, Hold],
        [84, Hold, 81, Hold, 79, Hold, 76, Hold],
        [77, Hold, 79, Hold, 72, Hold, Hold, 0],
    ];

    public static float Seconds => Melody.Length * Bar;

    public static float[] Render()
    {
        var synth = new Synth(SampleRate, Seconds);
        var noise = new Noise(20261223);
        for (var bar = 0; bar < Melody.Length; bar++)
        {
            var t0 = bar * Bar;
            var chord = bar % 4;
            Pad(synth, t0, Chords[chord]);
            for (var slot = 0; slot < 8; slot++)
            {
                var t = t0 + slot * Eighth;
                if (slot % 2 == 1) foreach (var n in Chords[chord]) Pluck(synth, t, n, 0.22f, 0.2f);
                if (slot % 2 == 0) Bass(synth, t, Roots[chord] + (slot % 4 == 2 ? 12 : 0));
                if (slot % 4 == 0) Kick(synth, t);
                if (slot % 4 == 2) Snare(synth, t, noise);
                Hat(synth, t, noise, slot % 2 == 0 ? 0.09f : 0.05f);
            }
            Lead(synth, t0, Melody[bar]);
        }
        return synth.Master(0.72f);
    }

    static void Lead(Synth s, float t0, int[] notes)
    {
        for (var i = 0; i < notes.Length; i++)
        {
            if (notes[i] <= 0) continue;
            var held = 1;
            while (i + held < notes.Length && notes[i + held] == Hold) held++;
            var hz = Synth.MidiToHz(notes[i]);
            var length = MathF.Min(held * Eighth + 0.12f, (notes.Length - i) * Eighth);
            s.Add(t0 + i * Eighth, length, t =>
            {
                var vibrato = 1f + 0.004f * MathF.Sin(2f * MathF.PI * 5.5f * t) * MathF.Min(1f, t / 0.3f);
                return Synth.Harmonics(hz * vibrato, t, [1f, 0.35f, 0.12f, 0.05f]) * Synth.Pluck(t, 0.008f, 0.45f, length);
            }, 0.34f);
        }
    }

    static void Pluck(Synth s, float at, int note, float gain, float length)
    {
        var hz = Synth.MidiToHz(note);
        s.Add(at, length, t =>
            (MathF.Sin(2f * MathF.PI * hz * t) + 0.4f * MathF.Exp(-t / 0.03f) * MathF.Sin(4f * MathF.PI * hz * t))
            * Synth.Pluck(t, 0.003f, 0.09f, length), gain);
    }

    static void Pad(Synth s, float at, int[] chord)
    {
        foreach (var note in chord)
        {
            var hz = Synth.MidiToHz(note);
            s.Add(at, Bar, t =>
            {
                var env = MathF.Min(1f, t / 0.4f) * MathF.Min(1f, (Bar - t) / 0.4f);
                return Synth.Harmonics(hz, t, [1f, 0f, 0.11f, 0f, 0.04f]) * env;
            }, 0.05f);
        }
    }

    static void Bass(Synth s, float at, int note)
    {
        var hz = Synth.MidiToHz(note);
        const float length = 0.24f;
        s.Add(at, length, t => Synth.Harmonics(hz, t, [1f, 0.3f, 0.08f]) * Synth.Pluck(t, 0.004f, 0.16f, length), 0.42f);
    }

    static void Kick(Synth s, float at)
    {
        const float length = 0.22f;
        s.Add(at, length, t =>
        {
            var phase = 2f * MathF.PI * (45f * t + 80f * 0.035f * (1f - MathF.Exp(-t / 0.035f)));
            return MathF.Sin(phase) * Synth.Pluck(t, 0.001f, 0.09f, length);
        }, 0.55f);
    }

    static void Snare(Synth s, float at, Noise noise)
    {
        const float length = 0.18f;
        var previous = 0f;
        s.Add(at, length, t =>
        {
            var n = noise.Next();
            var bright = n - previous;
            previous = n;
            return (0.6f * bright + 0.5f * MathF.Sin(2f * MathF.PI * 185f * t)) * Synth.Pluck(t, 0.001f, 0.045f, length);
        }, 0.2f);
    }

    static void Hat(Synth s, float at, Noise noise, float gain)
    {
        const float length = 0.05f;
        var previous = 0f;
        s.Add(at, length, t =>
        {
            var n = noise.Next();
            var high = n - previous;
            previous = n;
            return high * Synth.Pluck(t, 0.0005f, 0.012f, length);
        }, gain);
    }
}
