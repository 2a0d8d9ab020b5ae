namespace Kesto.Rendering;

/// <summary>
/// How finely a built-in round shape is cut into facets: slices round the axis, stacks from pole to pole, segments
/// round a torus's tube, rows in each rounded edge of a rounded cube and rows across its flat middle.
/// </summary>
public readonly record struct Tessellation(int Slices, int Stacks, int Tube, int Band, int FlatRows);

/// <summary>
/// Levels of detail of the built-in round shapes, and which one a shape needs where it is seen. A level is fine
/// enough when the outline strays from the true curve by no more than <see cref="MaxDeviation"/> of the view's
/// height, so a coarser level is picked only where the difference cannot be seen. A software rasteriser pays for
/// every triangle it is handed, so a small or far ball costs a tenth of a near one.
/// </summary>
public static class MeshDetail
{
    /// <summary>Level 0 (the finest, the shapes' only form before levels) to the coarsest.</summary>
    static readonly Tessellation[] Levels =
    [
        new(24, 16, 12, 4, 2),
        new(16, 10, 8, 2, 2),
        new(10, 6, 6, 1, 2),
        new(6, 4, 4, 1, 1),
    ];

    /// <summary>Number of levels; the coarsest is <c>Count - 1</c>.</summary>
    public static int Count => Levels.Length;

    /// <summary>Largest gap between the drawn outline and the true one, as a share of the view's height (about 1.5 px of 1920).</summary>
    public const float MaxDeviation = 0.0008f;

    /// <summary>The facet counts of a level (clamped into the known levels).</summary>
    public static Tessellation Tessellation(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];

    /// <summary>Whether the shape has coarser forms (flat shapes have one form only).</summary>
    public static bool HasLevels(PrimitiveType type) =>
        type is PrimitiveType.Sphere or PrimitiveType.Capsule or PrimitiveType.Cylinder or PrimitiveType.Cone
            or PrimitiveType.Dome or PrimitiveType.Torus or PrimitiveType.RoundedCube;

    /// <summary>
    /// The coarsest level that still looks round for a shape of <paramref name="radius"/> (half its largest side,
    /// world units) whose nearest point is <paramref name="viewHalfHeight"/> away in view terms: the distance times
    /// the tangent of half the vertical field of view, that is half the height the view spans there.
    /// </summary>
    public static int Choose(PrimitiveType type, float radius, float viewHalfHeight)
    {
        if (!HasLevels(type) || !(radius > 0f) || !(viewHalfHeight > 0f) || float.IsInfinity(radius)) return 0;
        // The shape's radius as a share of the whole view height.
        var share = radius / (2f * viewHalfHeight);
        for (var level = Levels.Length - 1; level > 0; level--)
            if (Deviation(type, level) * share <= MaxDeviation) return level;
        return 0;
    }

    /// <summary>
    /// The radius that decides a shape's level, from the half sides of the box around it: the round cross-section of
    /// a capsule, cylinder or cone (the middle half side, whichever way it lies), the largest half side otherwise.
    /// </summary>
    public static float RoundRadius(PrimitiveType type, System.Numerics.Vector3 extents)
    {
        float x = MathF.Abs(extents.X), y = MathF.Abs(extents.Y), z = MathF.Abs(extents.Z);
        var largest = MathF.Max(x, MathF.Max(y, z));
        if (type is not (PrimitiveType.Capsule or PrimitiveType.Cylinder or PrimitiveType.Cone)) return largest;
        return MathF.Max(MathF.Min(x, y), MathF.Min(MathF.Max(x, y), z));
    }

    /// <summary>Outline error of a level for a shape of radius 1: the sagitta of its coarsest curve.</summary>
    public static float Deviation(PrimitiveType type, int level)
    {
        var t = Tessellation(level);
        return type switch
        {
            // The tube is a quarter of the ring's outer radius; the ring itself is cut by the slices.
            PrimitiveType.Torus => MathF.Max(Sagitta(t.Slices), 0.25f * Sagitta(t.Tube)),
            // Rounded edges are two fifths of the half side, a quarter turn cut into the band's rows.
            PrimitiveType.RoundedCube => 0.4f * Sagitta(4 * t.Band),
            // Stacks cut half a turn, slices a whole one.
            _ => MathF.Max(Sagitta(t.Slices), Sagitta(2 * t.Stacks)),
        };
    }

    /// <summary>How far a chord of a unit circle cut into that many equal pieces lies inside the arc.</summary>
    static float Sagitta(int segmentsPerTurn) => 1f - MathF.Cos(MathF.PI / segmentsPerTurn);
}
