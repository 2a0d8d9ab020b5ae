using Kesto.Mathematics;

namespace LevelBuilder;

/// <summary>
/// One of the five level looks: sky, water, road and the runner's trail, dust and progress-bar colours. Levels take
/// them in turn (level 1 the first, level 6 the first again).
/// </summary>
public sealed record Look(
    string Name,
    Color Sky,
    Color Water,
    Color Road,
    Color RoadStripe,
    Color RoadEdge,
    Color Trail,
    Color Particle,
    Color FillBar,
    Color Accent,
    Color Island,
    Color Foliage)
{
    static Color H(string hex) => Color.FromHex(hex);

    public static IReadOnlyList<Look> All { get; } =
    [
        new("Lagoon", H("#A9E4F2"), H("#3FBAD3"), H("#FFF7EC"), H("#FCE9D6"), H("#FF9E8A"), H("#FF4F86"), H("#FFC2D6"), H("#FF4F86"), H("#FFD34E"), H("#FFE3B3"), H("#5ED39B")),
        new("Dusk", H("#FFD7C4"), H("#5C8FEF"), H("#FBF4FF"), H("#EFE3FA"), H("#A68BE0"), H("#7B4DFF"), H("#DCCBFF"), H("#7B4DFF"), H("#FFB347"), H("#F6D7B8"), H("#8FD16A")),
        new("Meadow", H("#C9F2DA"), H("#2AB2A2"), H("#FFFDF1"), H("#F6F0D6"), H("#FFC857"), H("#FF8A1F"), H("#FFE2B0"), H("#FF8A1F"), H("#FF6F91"), H("#FFF0C2"), H("#3FBF7F")),
        new("Candy", H("#FFE1EC"), H("#47A7F2"), H("#F3FBFF"), H("#E1F3FB"), H("#6FD6BF"), H("#00B89F"), H("#BFF7EC"), H("#00B89F"), H("#FF7AA8"), H("#FFE6CC"), H("#6ED18F")),
        new("Twilight", H("#D5E0FF"), H("#6A78EE"), H("#FFF8F1"), H("#F7EBDD"), H("#FF8FA3"), H("#FF3D68"), H("#FFCAD6"), H("#FFB703"), H("#7DE2FC"), H("#EAD9FF"), H("#58C79A")),
    ];
}
