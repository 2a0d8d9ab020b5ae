namespace LevelBuilder;

/// <summary>One hazard placed at a distance along the road, with its tempo (higher is faster).</summary>
public sealed record HazardPlacement(HazardKind Kind, float Distance, float Tempo, int Side = 1);

/// <summary>
/// The recipe of one level: road length and curviness, the hazards along it, whether the runner runs on its own,
/// and a seed for the decorative scatter.
/// </summary>
public sealed record LevelPlan(int Number, float Length, float Curviness, IReadOnlyList<HazardPlacement> Hazards, bool AutoRun = false)
{
    public int Look => (Number - 1) % 5;
}
