using System.Numerics;
using Game.Authoring.Models;
using Kesto.Mathematics;

namespace Game.Tests.Garage;

/// <summary>A part swallowed whole by the parts around it is never seen: an eye or a badge placed inside the body.</summary>
public class ModelVisibilityTests
{
    public static TheoryData<string> Models()
    {
        var data = new TheoryData<string>();
        foreach (var r in CharacterModels.All()) data.Add(r.Key);
        foreach (var r in new[] { DecorationModels.NaiPing, DecorationModels.Shit, DecorationModels.DropPiece }) data.Add(r.Key);
        return data;
    }

    static ModelRecipe Find(string key) =>
        CharacterModels.All().Concat([DecorationModels.NaiPing, DecorationModels.Shit, DecorationModels.DropPiece]).Single(r => r.Key == key);

    [Theory]
    [MemberData(nameof(Models))]
    public void No_part_is_hidden_inside_the_others(string key)
    {
        var recipe = Find(key);
        var placed = recipe.Parts.Select(p => (Part: p, ToModel: Matrix(p), ToLocal: Inverse(Matrix(p)))).ToList();
        foreach (var (part, toModel, _) in placed)
        {
            var others = placed.Where(o => !ReferenceEquals(o.Part, part)).ToList();
            var seen = SurfacePoints(part.Shape).Any(local =>
            {
                var p = Vector3.Transform(local, toModel);
                return !others.Any(o => Inside(o.Part.Shape, Vector3.Transform(p, o.ToLocal)));
            });
            Assert.True(seen, $"{key}: part {part.Name} is buried inside the others");
        }
    }

    [Fact]
    public void A_buried_part_is_found()
    {
        var white = new Color(1, 1, 1);
        var body = new ModelPart("Body", PartShape.Capsule, new Vector3(0, 0.25f, 0), Vector3.Zero, new Vector3(0.3f, 0.2f, 0.3f), white);
        var buried = new ModelPart("Eye", PartShape.Sphere, new Vector3(0.05f, 0.34f, 0.09f), Vector3.Zero, new Vector3(0.05f), white);
        var shown = buried with { Position = new Vector3(0.05f, 0.34f, 0.13f) };
        Assert.False(Visible(body, buried));
        Assert.True(Visible(body, shown));

        static bool Visible(ModelPart body, ModelPart eye)
        {
            var toLocal = Inverse(Matrix(body));
            return SurfacePoints(eye.Shape).Any(l => !Inside(body.Shape, Vector3.Transform(Vector3.Transform(l, Matrix(eye)), toLocal)));
        }
    }

    static Matrix4x4 Matrix(ModelPart p) => PartSolids.Matrix(p);

    static Matrix4x4 Inverse(Matrix4x4 m) => PartSolids.Inverse(m);

    static bool Inside(PartShape shape, Vector3 p) => PartSolids.Inside(shape, p);

    /// <summary>Points just outside a primitive's surface, in its unit space, spread over every direction.</summary>
    static IEnumerable<Vector3> SurfacePoints(PartShape shape)
    {
        const int n = 200;
        if (shape == PartShape.Torus)
        {
            // The ring holds no point to look out from: walk its surface instead.
            for (var i = 0; i < n; i++)
            {
                var around = 2f * MathF.PI * i / n;
                var tube = i * MathF.PI * (3f - MathF.Sqrt(5f));
                var dir = new Vector3(MathF.Cos(around), 0, MathF.Sin(around));
                var normal = dir * MathF.Cos(tube) + Vector3.UnitY * MathF.Sin(tube);
                yield return dir * 0.375f + normal * 0.125f * 1.02f;
            }
            yield break;
        }
        for (var i = 0; i < n; i++)
        {
            // Fibonacci sphere: evenly spread directions.
            var y = 1f - 2f * (i + 0.5f) / n;
            var r = MathF.Sqrt(1f - y * y);
            var a = i * MathF.PI * (3f - MathF.Sqrt(5f));
            var dir = new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
            float lo = 0f, hi = 2f;
            for (var k = 0; k < 24; k++)
            {
                var mid = (lo + hi) / 2f;
                if (Inside(shape, dir * mid)) lo = mid; else hi = mid;
            }
            yield return dir * (hi * 1.02f);
        }
    }
}
