using System.Numerics;
using Game.Garage;
using Game.Authoring.Models;
using Kesto.Mathematics;

namespace Game.Tests.Garage;

public class CharacterModelsTests
{
    public static TheoryData<string, int> Roster()
    {
        var data = new TheoryData<string, int>();
        foreach (var (c, i) in CharacterRoster.All()) data.Add(c, i);
        return data;
    }

    static IEnumerable<ModelRecipe> EveryModel() =>
        CharacterModels.All().Concat([DecorationModels.NaiPing, DecorationModels.Shit, DecorationModels.DropPiece]);

    [Theory]
    [MemberData(nameof(Roster))]
    public void Every_character_is_a_small_standing_figure_with_names(string category, int index)
    {
        var r = CharacterModels.Get(category, index);
        Assert.Equal(category + index, r.Key);
        Assert.True(r.Parts.Count >= 3, $"{r.Key} has {r.Parts.Count} parts");
        Assert.Equal(r.Parts.Count, r.Parts.Select(p => p.Name).Distinct().Count());

        var (min, max) = r.Bounds;
        var size = max - min;
        Assert.True(size.X <= 0.8f && size.Y <= 0.8f && size.Z <= 0.8f, $"{r.Key} is {size}");
        Assert.InRange(min.Y, -0.005f, 0.02f); // stands on the ground, not in it or floating
        Assert.InRange(size.Y, 0.35f, 0.75f);
        Assert.InRange((min.X + max.X) / 2f, -0.06f, 0.06f); // centred over its feet

        Assert.False(string.IsNullOrWhiteSpace(r.EnglishName));
        Assert.InRange(r.ChineseName.Length, 2, 4);
        Assert.All(r.ChineseName, ch => Assert.InRange(ch, '\u4e00', '\u9fff'));
    }

    [Theory]
    [MemberData(nameof(Roster))]
    public void Destroy_colour_is_the_colour_most_of_the_body_is_made_of(string category, int index)
    {
        var r = CharacterModels.Get(category, index);
        Assert.Equal(r.DominantColor, CharacterModels.DestroyColor(category, index));
    }

    [Fact]
    public void No_two_characters_share_a_shape_a_palette_or_a_name()
    {
        var all = CharacterModels.All().ToList();
        Assert.Equal(CharacterRoster.Total, all.Count);
        for (var a = 0; a < all.Count; a++)
            for (var b = a + 1; b < all.Count; b++)
            {
                Assert.NotEqual(all[a], all[b]);
                Assert.False(Geometry(all[a]).SequenceEqual(Geometry(all[b])), $"{all[a].Key} and {all[b].Key} have the same shape");
                Assert.False(Palette(all[a]).SetEquals(Palette(all[b])), $"{all[a].Key} and {all[b].Key} have the same colours");
            }
        Assert.Equal(all.Count, all.Select(r => r.EnglishName).Distinct().Count());
        Assert.Equal(all.Count, all.Select(r => r.ChineseName).Distinct().Count());

        static IEnumerable<(PartShape, Vector3, Vector3)> Geometry(ModelRecipe r) =>
            r.Parts.Select(p => (p.Shape, Round(p.Position), Round(p.Scale))).OrderBy(t => t.ToString());

        static HashSet<Color> Palette(ModelRecipe r) => [.. r.Parts.Select(p => p.Color)];
    }

    [Fact]
    public void Base_runner_body_wears_the_first_level_colour_and_only_it_changes()
    {
        var colors = CharacterModels.Normal0BodyColors;
        Assert.Equal(5, colors.Count);
        Assert.Equal(5, colors.Distinct().Count());

        var runner = CharacterModels.Get(CharacterRoster.Normal, 0);
        var body = runner.Parts.Where(p => p.Body).ToList();
        Assert.NotEmpty(body);
        Assert.All(body, p => Assert.Equal(colors[0], p.Color));
        // The body must be what the runner mostly is, so recolouring it recolours the character.
        Assert.Equal(colors[0], runner.DominantColor);

        var recoloured = runner.WithBodyColor(colors[3]);
        Assert.All(recoloured.Parts.Where(p => p.Body), p => Assert.Equal(colors[3], p.Color));
        Assert.Equal(runner.Parts.Where(p => !p.Body), recoloured.Parts.Where(p => !p.Body));
        Assert.Equal(colors[3], recoloured.DestroyColor);

        // No other character has a changeable body.
        Assert.All(CharacterModels.All().Skip(1), r => Assert.DoesNotContain(r.Parts, p => p.Body));
    }

    [Theory]
    [InlineData(CharacterRoster.Vip, 4, "NaiPing", true)]
    [InlineData(CharacterRoster.Vip, 5, "Shit", false)]
    [InlineData(CharacterRoster.Vip, 3, null, false)]
    [InlineData(CharacterRoster.Normal, 4, null, false)]
    [InlineData(CharacterRoster.Video, 5, null, false)]
    public void Only_the_last_two_vips_bring_props(string category, int index, string? decoration, bool drops)
    {
        Assert.Equal(decoration, CharacterModels.Decoration(category, index)?.Key);
        Assert.Equal(drops, CharacterModels.DroppedPiece(category, index) is not null);
    }

    [Fact]
    public void Props_stand_on_the_ground_and_the_dropped_piece_is_smaller_than_the_path_prop()
    {
        foreach (var r in new[] { DecorationModels.NaiPing, DecorationModels.Shit, DecorationModels.DropPiece })
        {
            var (min, max) = r.Bounds;
            Assert.InRange(min.Y, -0.005f, 0.02f);
            Assert.True((max - min).Length() < 0.8f, r.Key);
            Assert.True(r.Parts.Count >= 3, r.Key);
        }
        var piece = DecorationModels.DropPiece.Bounds;
        var prop = DecorationModels.Shit.Bounds;
        Assert.True((piece.Max - piece.Min).Y < (prop.Max - prop.Min).Y / 2f);
    }

    [Theory]
    [InlineData(CharacterRoster.Normal, 18)]
    [InlineData(CharacterRoster.Video, 9)]
    [InlineData(CharacterRoster.Vip, -1)]
    [InlineData("Nobody", 0)]
    public void Pairs_outside_the_roster_are_refused(string category, int index)
    {
        Assert.False(CharacterModels.TryGet(category, index, out _));
        Assert.ThrowsAny<ArgumentException>(() => CharacterModels.Get(category, index));
    }

    [Fact]
    public void All_parts_have_positive_sizes_and_opaque_colours()
    {
        foreach (var r in EveryModel())
            foreach (var p in r.Parts)
            {
                Assert.True(p.Scale.X > 0 && p.Scale.Y > 0 && p.Scale.Z > 0, $"{r.Key}/{p.Name}");
                Assert.Equal(1f, p.Color.A);
            }
    }

    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
