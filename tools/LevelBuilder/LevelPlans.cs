namespace LevelBuilder;

/// <summary>
/// The 30 levels. The first three teach holding and letting go with few, slow hazards; later levels mix movers,
/// tighten the timing and lengthen the road. Levels 7, 16 and 25 are bonus runs where the runner runs on its own.
/// Each level's pace speeds up all its hazards, and later levels pack them closer; the paces were set by playing
/// every level with the bot's human skill over many seeds, so that first tries are won almost always up to level
/// 10 and about half the time from level 26 on, never by holding the finger down past level 2, and always by the
/// perfect bot (tools/SkillCurve measures it).
/// </summary>
public static class LevelPlans
{
    static HazardPlacement H(HazardKind k, float d, float tempo, int side = 1) => new(k, d, tempo, side);

    /// <summary>Speed-up of every hazard of a level, by level number (bonus runs have none).</summary>
    static readonly float[] Pace = [1.0f, 1.0f, 1.1f, 1.1f, 1.2f, 1.3f, 1.0f, 1.9f, 1.3f, 2.6f, 2.0f, 1.7f, 2.1f, 2.6f, 2.0f, 1.0f, 2.3f, 1.8f, 2.0f, 2.3f, 1.7f, 2.0f, 2.0f, 2.2f, 1.0f, 2.3f, 2.1f, 2.3f, 1.9f, 1.9f];

    /// <summary>How much closer than planned the hazards of the last level stand (none on the first).</summary>
    const float Packing = 0.3f;

    public static IReadOnlyList<LevelPlan> All { get; } = [.. Build().Select(Paced)];

    static LevelPlan Paced(LevelPlan p)
    {
        if (p.Hazards.Count == 0) return p;
        var pace = Pace[p.Number - 1];
        var along = (p.Number - 1) / 29f;
        var squeeze = 1 - Packing * along;
        const float first = 18f;
        var hazards = p.Hazards.Select(h => h with { Distance = first + (h.Distance - first) * squeeze, Tempo = h.Tempo * pace }).ToList();
        // The road keeps its run-out after the last hazard.
        return p with { Hazards = hazards, Length = hazards[^1].Distance + (p.Length - p.Hazards[^1].Distance) };
    }

    static List<LevelPlan> Build()
    {
#pragma warning disable IDE1006 // one capital letter per hazard kind reads as a legend for the table below
        const HazardKind S = HazardKind.Slider, D = HazardKind.Dart, P = HazardKind.SliderPair, O = HazardKind.Orbiter,
            R = HazardKind.OrbiterReverse, W = HazardKind.Sweeper, X = HazardKind.Wheel, K = HazardKind.Spikes;
#pragma warning restore IDE1006
        return
        [
            new(1, 55, 0.2f, [H(S, 24, 0.7f)]),
            new(2, 60, 0.3f, [H(S, 20, 0.75f), H(S, 38, 0.8f, -1)]),
            new(3, 65, 0.35f, [H(S, 20, 0.8f), H(K, 36, 0.8f), H(S, 50, 0.85f, -1)]),
            new(4, 70, 0.4f, [H(S, 18, 0.9f), H(W, 34, 0.7f), H(S, 52, 0.9f, -1)]),
            new(5, 75, 0.45f, [H(O, 20, 0.7f), H(S, 38, 0.95f), H(K, 56, 0.9f)]),
            new(6, 80, 0.5f, [H(D, 18, 0.8f), H(S, 32, 1f, -1), H(W, 48, 0.8f), H(S, 64, 1f)]),
            new(7, 90, 0.6f, [], AutoRun: true),
            new(8, 85, 0.5f, [H(P, 18, 0.9f), H(O, 36, 0.8f), H(K, 52, 1f), H(S, 68, 1.05f, -1)]),
            new(9, 90, 0.55f, [H(R, 20, 0.85f), H(S, 38, 1.05f), H(D, 54, 0.9f, -1), H(W, 72, 0.85f)]),
            new(10, 95, 0.55f, [H(X, 20, 0.8f), H(S, 36, 1.1f), H(K, 52, 1f), H(O, 70, 0.9f)]),
            new(11, 100, 0.6f, [H(D, 18, 1f), H(P, 34, 1f), H(W, 52, 0.9f, -1), H(S, 68, 1.1f), H(K, 84, 1.05f)]),
            new(12, 100, 0.6f, [H(O, 18, 0.95f), H(X, 36, 0.9f), H(S, 54, 1.15f, -1), H(R, 72, 0.95f)]),
            new(13, 105, 0.65f, [H(K, 18, 1.1f), H(S, 32, 1.15f), H(W, 48, 1f), H(D, 64, 1.05f), H(P, 82, 1.05f)]),
            new(14, 110, 0.65f, [H(R, 18, 1f), H(S, 34, 1.2f), H(X, 50, 1f), H(K, 66, 1.1f), H(O, 86, 1f)]),
            new(15, 110, 0.7f, [H(P, 18, 1.1f), H(W, 34, 1.05f, -1), H(D, 50, 1.1f), H(S, 64, 1.2f), H(X, 82, 1.05f)]),
            new(16, 120, 0.8f, [], AutoRun: true),
            new(17, 115, 0.7f, [H(O, 18, 1.05f), H(K, 32, 1.15f), H(S, 46, 1.2f), H(R, 62, 1.05f), H(W, 80, 1.1f), H(D, 96, 1.15f)]),
            new(18, 120, 0.75f, [H(X, 18, 1.1f), H(P, 34, 1.15f), H(K, 50, 1.2f), H(S, 64, 1.25f, -1), H(O, 80, 1.1f), H(W, 98, 1.1f)]),
            new(19, 125, 0.75f, [H(D, 18, 1.2f), H(R, 34, 1.1f), H(S, 50, 1.3f), H(X, 66, 1.15f), H(K, 82, 1.2f), H(P, 100, 1.2f)]),
            new(20, 130, 0.8f, [H(W, 18, 1.15f), H(S, 32, 1.3f), H(O, 48, 1.15f), H(D, 64, 1.2f, -1), H(K, 80, 1.25f), H(X, 96, 1.2f), H(S, 112, 1.3f)]),
            new(21, 130, 0.8f, [H(P, 18, 1.2f), H(K, 34, 1.25f), H(R, 50, 1.15f), H(W, 68, 1.2f), H(S, 84, 1.35f), H(D, 100, 1.25f)]),
            new(22, 135, 0.85f, [H(X, 18, 1.2f), H(S, 32, 1.35f, -1), H(O, 48, 1.2f), H(K, 64, 1.3f), H(P, 80, 1.25f), H(W, 98, 1.25f), H(S, 114, 1.35f)]),
            new(23, 140, 0.85f, [H(D, 18, 1.3f), H(R, 34, 1.2f), H(S, 50, 1.4f), H(X, 66, 1.25f), H(K, 82, 1.3f), H(O, 98, 1.25f), H(P, 116, 1.3f)]),
            new(24, 145, 0.9f, [H(W, 18, 1.25f), H(K, 32, 1.35f), H(S, 46, 1.4f), H(D, 62, 1.3f, -1), H(X, 78, 1.3f), H(R, 96, 1.25f), H(S, 114, 1.45f), H(K, 128, 1.35f)]),
            new(25, 150, 0.9f, [], AutoRun: true),
            new(26, 150, 0.9f, [H(P, 18, 1.3f), H(O, 34, 1.3f), H(K, 50, 1.4f), H(W, 66, 1.3f), H(S, 82, 1.45f), H(X, 98, 1.35f), H(D, 116, 1.35f), H(R, 132, 1.3f)]),
            new(27, 155, 0.95f, [H(X, 18, 1.35f), H(S, 32, 1.5f), H(K, 46, 1.4f), H(O, 62, 1.35f), H(P, 80, 1.35f), H(W, 98, 1.35f, -1), H(S, 114, 1.5f, -1), H(K, 132, 1.45f)]),
            new(28, 160, 0.95f, [H(D, 18, 1.4f), H(R, 34, 1.35f), H(S, 50, 1.5f), H(X, 66, 1.4f), H(K, 82, 1.45f), H(P, 98, 1.4f), H(W, 116, 1.4f), H(O, 134, 1.4f)]),
            new(29, 165, 1f, [H(W, 18, 1.4f), H(K, 32, 1.5f), H(S, 46, 1.55f, -1), H(O, 62, 1.4f), H(D, 78, 1.45f), H(X, 96, 1.45f), H(P, 112, 1.45f), H(R, 130, 1.4f), H(S, 146, 1.55f)]),
            new(30, 170, 1f, [H(P, 18, 1.45f), H(X, 34, 1.5f), H(K, 50, 1.55f), H(R, 66, 1.45f), H(S, 82, 1.6f), H(W, 100, 1.45f), H(D, 116, 1.5f, -1), H(O, 134, 1.45f), H(K, 150, 1.55f)]),
        ];
    }
}
