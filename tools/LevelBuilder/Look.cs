using Kesto.Mathematics;

namespace LevelBuilder;

/// <summary>
/// How a level looks: its setting, sky, floor (water, sand or haze), road, scenery and light, and the runner's trail,
/// dust and progress-bar colours. The five settings come in turn (level 1 the first, level 6 the first again), and
/// the rounds of five change palette, so no look comes back within ten levels played, also once the levels cycle.
/// The trail, dust, bar and floor colours are the setting's in both palettes: the game applies them by setting.
/// </summary>
public sealed record Look(
    string Name,
    Setting Setting,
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

    /// <summary>Colour of the sun.</summary>
    public Color Light { get; init; } = new(1f, 0.97f, 0.92f);

    public float LightIntensity { get; init; } = 1.05f;

    /// <summary>Shade colour: the sky's, lightened, at this strength.</summary>
    public float AmbientStrength { get; init; } = 0.72f;

    /// <summary>Whether the floor moves like water (sand lies still; the haze under the sweets drifts like it).</summary>
    public bool FloorIsWater => Setting is not Setting.Canyon;

    /// <summary>The first palette of each setting, by look index.</summary>
    public static IReadOnlyList<Look> All { get; } =
    [
        new("Lagoon", Setting.Sea, H("#A9E4F2"), H("#3FBAD3"), H("#FFF7EC"), H("#FCE9D6"), H("#FF9E8A"), H("#FF4F86"), H("#FFC2D6"), H("#FF4F86"), H("#FFD34E"), H("#FFE3B3"), H("#5ED39B")),
        new("Canyon", Setting.Canyon, H("#F7CFA0"), H("#E2A66A"), H("#FFF4E2"), H("#F7E2C4"), H("#D9743F"), H("#7B4DFF"), H("#DCCBFF"), H("#7B4DFF"), H("#FFB347"), H("#C8643B"), H("#5E9E4A"))
        {
            Light = H("#FFE6C4"), LightIntensity = 1.12f, AmbientStrength = 0.68f,
        },
        new("Snowfield", Setting.Snow, H("#DCEEFF"), H("#8CCBE6"), H("#FFFFFF"), H("#EAF3FA"), H("#7FB0DD"), H("#FF8A1F"), H("#FFE2B0"), H("#FF8A1F"), H("#FF6F91"), H("#F4FAFF"), H("#2F7D5B"))
        {
            Light = H("#F2F7FF"), LightIntensity = 1f, AmbientStrength = 0.8f,
        },
        new("Neon", Setting.City, H("#1C1A3D"), H("#2C2A5E"), H("#4A4578"), H("#5A5488"), H("#FF3DCE"), H("#00E0C0"), H("#A6FFF2"), H("#00E0C0"), H("#FFE45C"), H("#34386B"), H("#FF3DCE"))
        {
            Light = H("#C8B8FF"), LightIntensity = 0.8f, AmbientStrength = 0.95f,
        },
        new("Candy", Setting.Candy, H("#FFD9EC"), H("#E99AC6"), H("#FFFFFF"), H("#FFE8F3"), H("#FF8FC8"), H("#FF3D68"), H("#FFCAD6"), H("#FFB703"), H("#7DE2FC"), H("#FFFFFF"), H("#FF7AA8"))
        {
            Light = H("#FFF2F8"), LightIntensity = 0.95f, AmbientStrength = 0.7f,
        },
    ];

    /// <summary>The second palette of each setting, worn by levels 6-10, 16-20 and 26-30.</summary>
    public static IReadOnlyList<Look> Second { get; } =
    [
        All[0] with { Name = "Lagoon sunset", Sky = H("#FFC7A6"), Island = H("#FFD4A3"), Foliage = H("#3FAF7A"), RoadEdge = H("#FF7F6B"), Light = H("#FFD0A0"), LightIntensity = 0.98f },
        All[1] with { Name = "Canyon dusk", Sky = H("#E98E86"), Island = H("#A9503A"), RoadEdge = H("#B9553A"), Light = H("#FFB08A"), LightIntensity = 0.92f, AmbientStrength = 0.75f },
        All[2] with { Name = "Snowfield night", Sky = H("#2B3D66"), Road = H("#EEF4FF"), RoadEdge = H("#6FA0FF"), Light = H("#BCD2FF"), LightIntensity = 0.78f, AmbientStrength = 1.1f },
        All[3] with { Name = "Neon violet", Sky = H("#2A0F3D"), RoadEdge = H("#39F3FF"), Foliage = H("#39F3FF"), Island = H("#3D2A5E"), Light = H("#FFB8E8") },
        All[4] with { Name = "Candy lavender", Sky = H("#D6D9FF"), RoadEdge = H("#A58CFF"), Foliage = H("#8C7BFF"), Accent = H("#FFB3D9"), Light = H("#F2EEFF") },
    ];

    /// <summary>
    /// The third palette, worn by levels 26-30 only: past level 30 the game plays levels 6-30 over and over, so
    /// levels 26-30 are followed by 6-10 (second palette) and follow 21-25 (first palette).
    /// </summary>
    public static IReadOnlyList<Look> Third { get; } =
    [
        All[0] with { Name = "Lagoon night", Sky = H("#27406B"), Island = H("#E9D2A6"), RoadEdge = H("#5FD0FF"), Light = H("#B9CCFF"), LightIntensity = 0.8f, AmbientStrength = 1.15f },
        All[1] with { Name = "Canyon noon", Sky = H("#BFE3F5"), Island = H("#D98A4E"), RoadEdge = H("#E4572E"), Light = H("#FFFFFF"), LightIntensity = 1.18f },
        All[2] with { Name = "Snowfield dawn", Sky = H("#FFD9E2"), RoadEdge = H("#FF9EBB"), Foliage = H("#3E8F73"), Light = H("#FFE0D0"), LightIntensity = 0.95f },
        All[3] with { Name = "Neon teal", Sky = H("#0E2A35"), RoadEdge = H("#FFE45C"), Foliage = H("#5CFFB0"), Island = H("#1F4050"), Light = H("#B8FFF0") },
        All[4] with { Name = "Candy mint", Sky = H("#CFF7EA"), RoadEdge = H("#39C9A0"), Foliage = H("#FF6FA8"), Island = H("#FFFDF5"), Light = H("#F2FFF8") },
    ];

    /// <summary>The look of a level scene: its setting by look index, the palette by its round of five levels.</summary>
    public static Look For(int level)
    {
        var index = (level - 1) % All.Count;
        var round = (level - 1) / All.Count;
        return round == 5 ? Third[index] : round % 2 == 0 ? All[index] : Second[index];
    }
}
