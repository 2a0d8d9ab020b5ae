using System.Numerics;
using Game.Boot;
using Game.Level.Content;
using Kesto.Core;
using Kesto.Paths;
using Kesto.Physics;
using static Game.Tests.Content.ContentScenes;

namespace Game.Tests.Content;

/// <summary>The solid road each level's ground lays along its path when the level wakes.</summary>
public sealed class GroundCollidersTests
{
    /// <summary>The level's active ground variant, woken in an engine of its own.</summary>
    static (GameObject Ground, PathCreator Path, Engine Engine) Woken(int level)
    {
        var roots = Read(GameBootstrap.LevelScene(level));
        var ground = roots.Single(r => r.Name == "AndriodGround");
        var engine = new Engine();
        engine.MakeCurrent();
        engine.World.AttachAll([ground], level);
        return (ground, ground.GetComponent<GroundColliders>()!.path!, engine);
    }

    [Theory]
    [MemberData(nameof(Levels), MemberType = typeof(ContentScenes))]
    public void TheGroundLaysOverlappingBoxesAlongThePathFromStartToFinish(int level)
    {
        var (ground, path, engine) = Woken(level);
        using var _ = engine;
        var boxes = ground.Transform.Children.Select(c => c.GameObject).Where(g => g.Name != "Road").ToList();

        Assert.Equal(boxes.Count, (int)MathF.Ceiling(path.Length / 2f));
        Assert.Equal("Road", ground.Transform.GetChild(0).GameObject.Name);
        for (var i = 0; i < boxes.Count; i++)
        {
            var g = boxes[i];
            var box = g.GetComponent<BoxCollider>()!;
            var d = MathF.Min(path.Length, (i + 0.5f) * 2f);
            Assert.Equal(($"Ground{i:00}", "Ground", new Vector3(1.6f, 0.3f, 2.3f), new Vector3(0, -0.15f, 0)), (g.Name, g.Tag, box.Size, box.Center));
            Assert.InRange(Vector3.Distance(g.Transform.Position, path.GetPointAtDistance(d, EndOfPathInstruction.Stop)), 0f, 1e-4f);
            var along = Vector3.Dot(Vector3.Transform(Vector3.UnitZ, g.Transform.Rotation), path.GetDirectionAtDistance(d, EndOfPathInstruction.Stop));
            Assert.True(along > 0.999f, $"{g.Name} is turned {MathF.Acos(along) * 180 / MathF.PI:0.0} degrees off the road");
        }
        Assert.Contains(boxes, b => b.GetComponent<BoxCollider>()!.Enabled);
        Assert.InRange(Vector3.Distance(boxes[^1].Transform.Position, path.GetPointAtDistance(path.Length, EndOfPathInstruction.Stop)), 0f, 1.001f);
    }

    [Fact]
    public void AGroundThatNeverWakesHoldsNoCollider()
    {
        var roots = Read(GameBootstrap.LevelScene(1));

        Assert.All(roots.Where(r => r.Name is "AndriodGround" or "iOSGround"), g => Assert.Empty(g.GetComponentsInChildren<Collider>(true)));
    }
}
