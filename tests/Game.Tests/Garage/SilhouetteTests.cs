using System.Numerics;
using Game.Authoring.Models;
using Kesto.Mathematics;

namespace Game.Tests.Garage;

/// <summary>
/// Characters told apart at a glance: their outlines from the front and from the side (the run camera sees the
/// back and the side), compared pairwise, and their main colours.
/// </summary>
public class SilhouetteTests(ITestOutputHelper output)
{
    const int Grid = 28;
    const float Half = 0.42f; // the window: x and z in ±Half, y in 0..2·Half, the same for every character

    /// <summary>Which cells of a front (x, y) or side (z, y) view a model covers.</summary>
    static bool[] Outline(ModelRecipe recipe, bool side)
    {
        var parts = recipe.Parts.Select(p => (p.Shape, ToLocal: PartSolids.Inverse(PartSolids.Matrix(p)))).ToList();
        var cells = new bool[Grid * Grid];
        for (var row = 0; row < Grid; row++)
            for (var col = 0; col < Grid; col++)
            {
                var a = -Half + 2 * Half * (col + 0.5f) / Grid;
                var y = 2 * Half * (row + 0.5f) / Grid;
                for (var k = 0; k < 2 * Grid && !cells[row * Grid + col]; k++)
                {
                    var depth = -Half + 2 * Half * (k + 0.5f) / (2 * Grid);
                    var p = side ? new Vector3(depth, y, a) : new Vector3(a, y, depth);
                    cells[row * Grid + col] = PartSolids.InsideAny(parts, p);
                }
            }
        return cells;
    }

    static float Overlap(bool[] a, bool[] b)
    {
        int both = 0, either = 0;
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i] && b[i]) both++;
            if (a[i] || b[i]) either++;
        }
        return either == 0 ? 1f : both / (float)either;
    }

    static float ColourDistance(Color a, Color b) => MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    [Fact]
    public void No_two_characters_share_both_an_outline_and_a_main_colour()
    {
        var all = CharacterModels.All().ToList();
        var front = all.Select(r => Outline(r, side: false)).ToList();
        var side = all.Select(r => Outline(r, side: true)).ToList();
        var worst = new List<(float Score, string Pair)>();
        for (var i = 0; i < all.Count; i++)
            for (var j = i + 1; j < all.Count; j++)
            {
                // Alike only when both views match closely.
                var same = MathF.Min(Overlap(front[i], front[j]), Overlap(side[i], side[j]));
                var colour = ColourDistance(all[i].DominantColor, all[j].DominantColor);
                worst.Add((same, $"{all[i].Key}/{all[j].Key} outline {same:F2} colour {colour:F2}"));
                Assert.False(same > 0.9f && colour < 0.25f, $"{all[i].Key} and {all[j].Key} look alike: outlines {same:F2}, colours {colour:F2} apart");
            }
        foreach (var (_, pair) in worst.OrderByDescending(w => w.Score).Take(8)) output.WriteLine(pair);
    }

    [Fact]
    public void An_outline_changes_when_a_part_sticks_out()
    {
        var plain = new RecipeBuilder().Bean(Color.White).Build("A", "A", "A", Color.White);
        var eared = new RecipeBuilder().Bean(Color.White)
            .Pair("Ear", PartShape.Capsule, new Vector3(0.06f, 0.56f, 0), new Vector3(0.07f, 0.24f, 0.045f), Color.White)
            .Build("B", "B", "B", Color.White);
        Assert.True(Overlap(Outline(plain, false), Outline(eared, false)) < 0.9f);
        Assert.Equal(1f, Overlap(Outline(plain, true), Outline(plain, true)));
    }
}
