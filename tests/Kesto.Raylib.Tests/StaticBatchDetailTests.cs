using System.Numerics;
using Kesto.Core;
using Kesto.Raylib.Rendering;
using Kesto.Rendering;

namespace Kesto.Raylib.Tests;

public class StaticBatchDetailTests
{
    static StaticBatch Scenery(params (PrimitiveType Type, Vector3 At, float Size)[] shapes)
    {
        var batch = new StaticBatch(new BatchLook(ShaderKind.Lit, null), 0, null);
        var green = Primitives.Lit(new Mathematics.Color(0, 1, 0));
        foreach (var (type, at, size) in shapes)
        {
            var go = Primitives.Create(type, green);
            go.Transform.Position = at;
            go.Transform.LocalScale = new Vector3(size);
            Assert.True(batch.TryAdd(new BatchPart(new StaticBatcher.Member(go.GetComponent<MeshRenderer>()!, null), null), StaticBatcher.CellSize));
        }
        return batch;
    }

    static int LevelOf(ulong levels, int member) => (int)((levels >> (2 * member)) & 3);

    [Fact]
    public void Each_ball_of_the_scenery_is_as_coarse_as_its_own_distance_allows()
    {
        using var engine = new Engine();
        // A small ball far from the eye and a big one near it, in one batch: the batch's nearest point is near,
        // but the small ball is far and may be coarse; the big one stays whole.
        var batch = Scenery(
            (PrimitiveType.Sphere, new Vector3(0, 0, 0), 0.6f),
            (PrimitiveType.Sphere, new Vector3(100, 0, 0), 10f),
            (PrimitiveType.Cube, new Vector3(50, 0, 0), 1f));
        var eye = new Vector3(100, 30, 0);
        var tan = MathF.Tan(MathF.PI / 6f);
        var levels = batch.LevelsFor(eye, tan, batch.Bounds.NearestDistance(eye), 1f);
        Assert.Equal(3, LevelOf(levels, 0));
        Assert.Equal(0, LevelOf(levels, 1));
        // Close up, everything is whole again: the batch as merged.
        Assert.Equal(0UL, batch.LevelsFor(new Vector3(0, 1.5f, 0), tan, 0f, 1f) & 3);
    }

    [Fact]
    public void What_moves_with_an_anchor_takes_the_batch_s_distance_and_the_anchor_s_size()
    {
        using var engine = new Engine();
        var root = new GameObject("runner");
        var batch = new StaticBatch(new BatchLook(ShaderKind.Unlit, null), 0, root.Transform);
        var eyeBall = Primitives.Create(PrimitiveType.Sphere, Primitives.Lit(Mathematics.Color.White), "eye");
        eyeBall.Transform.SetParent(root.Transform);
        eyeBall.Transform.LocalScale = new Vector3(0.2f);
        Assert.True(batch.TryAdd(new BatchPart(new StaticBatcher.Member(eyeBall.GetComponent<MeshRenderer>()!, root.Transform), null), StaticBatcher.CellSize));
        var tan = MathF.Tan(MathF.PI / 6f);
        var small = LevelOf(batch.LevelsFor(Vector3.Zero, tan, 8f, 1f), 0);
        var grown = LevelOf(batch.LevelsFor(Vector3.Zero, tan, 8f, 20f), 0);
        Assert.True(small > 0, "a small eye at 8 units is drawn coarser");
        Assert.True(grown < small, $"the same eye on a runner grown 20 times is drawn finer: {grown} vs {small}");
    }

    [Fact]
    public void A_ball_set_into_another_is_held_finer_than_one_standing_free()
    {
        using var engine = new Engine();
        var root = new GameObject("enemy");
        BatchPart Part(string name, Vector3 at, Vector3 size)
        {
            var go = Primitives.Create(PrimitiveType.Sphere, Primitives.Lit(Mathematics.Color.White), name);
            go.Transform.SetParent(root.Transform);
            go.Transform.LocalPosition = at;
            go.Transform.LocalScale = size;
            return new BatchPart(new StaticBatcher.Member(go.GetComponent<MeshRenderer>()!, root.Transform), null);
        }
        // A pupil sunk into its eye's white, and a second white standing apart.
        var white = Part("white", Vector3.Zero, new Vector3(0.3f));
        var pupil = Part("pupil", new Vector3(0, 0, -0.08f), new Vector3(0.18f, 0.18f, 0.1f));
        var free = Part("free", new Vector3(3, 0, 0), new Vector3(0.3f));
        StaticBatcher.MarkSetInto([[white, pupil, free]]);
        Assert.Equal((true, true, false), (white.Member.SetInto, pupil.Member.SetInto, free.Member.SetInto));

        var batch = new StaticBatch(new BatchLook(ShaderKind.Lit, null), 0, root.Transform);
        foreach (var p in new[] { white, free }) Assert.True(batch.TryAdd(p, StaticBatcher.CellSize));
        var levels = batch.LevelsFor(Vector3.Zero, MathF.Tan(MathF.PI / 6f), 12f, 1f);
        Assert.True(LevelOf(levels, 0) < LevelOf(levels, 1), $"set into another {LevelOf(levels, 0)}, free {LevelOf(levels, 1)}");
    }
}
