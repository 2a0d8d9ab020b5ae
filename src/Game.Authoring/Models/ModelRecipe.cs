using System.Numerics;
using Kesto.Mathematics;

namespace Game.Authoring.Models;

/// <summary>
/// How to build one model from primitives, with its display names. <see cref="DestroyColor"/> is the colour of the
/// pieces a character breaks into: its dominant body colour.
/// </summary>
public sealed record ModelRecipe(string Key, string EnglishName, string ChineseName, IReadOnlyList<ModelPart> Parts, Color DestroyColor)
{
    /// <summary>Axis-aligned box around every part.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in Parts)
            {
                var (a, b) = p.Bounds;
                min = Vector3.Min(min, a);
                max = Vector3.Max(max, b);
            }
            return Parts.Count == 0 ? (Vector3.Zero, Vector3.Zero) : (min, max);
        }
    }

    /// <summary>The colour covering the most volume.</summary>
    public Color DominantColor =>
        Parts.GroupBy(p => p.Color).OrderByDescending(g => g.Sum(p => p.Volume)).Select(g => g.Key).FirstOrDefault(Color.White);

    /// <summary>Same recipe with every body part in <paramref name="color"/>.</summary>
    public ModelRecipe WithBodyColor(Color color) =>
        this with { Parts = [.. Parts.Select(p => p.Body ? p with { Color = color } : p)], DestroyColor = color };

    // Records compare lists by reference; recipes are equal when their contents are.
    public bool Equals(ModelRecipe? other) =>
        other is not null && Key == other.Key && EnglishName == other.EnglishName && ChineseName == other.ChineseName
        && DestroyColor == other.DestroyColor && Parts.SequenceEqual(other.Parts);

    public override int GetHashCode() => HashCode.Combine(Key, Parts.Count, DestroyColor);
}
