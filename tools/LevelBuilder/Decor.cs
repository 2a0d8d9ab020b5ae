using System.Numerics;
using Game.Level.Content;
using Game.Level.Hazards;
using Game.Level.Pickups;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Physics;
using Kesto.Rendering;

namespace LevelBuilder;

/// <summary>Gems along the road (counted, with a sparkle, when the runner touches them) and the setting's scenery around it.</summary>
public sealed class Decor(Kit kit, Road road, LevelPlan plan, Look look)
{
    readonly Random _rng = new(plan.Number * 104729 + 17);

    float R(float min, float max) => min + (float)_rng.NextDouble() * (max - min);

    /// <summary>The burst of glints a gem leaves where it was picked up; it removes itself.</summary>
    GameObject Sparkle => kit.Template("templates/gem_sparkle", () =>
    {
        var go = Kit.Obj("GemSparkle");
        go.Transform.LocalRotation = Kit.FacingUp;
        var ps = go.AddComponent<ParticleSystem>();
        ps.SharedMaterial = kit.Material("materials/gem_sparkle", Color.FromHex("#FFF6C8"), Shader.Unlit);
        ps.StartColor = Color.FromHex("#FFF6C8");
        ps.StartSize = 0.12f;
        ps.StartSizeVariation = 0.5f;
        ps.StartSpeed = 2.2f;
        ps.StartLifetime = 0.45f;
        ps.Looping = false;
        ps.Duration = 0.45f;
        ps.EmissionRateOverTime = 0;
        ps.Bursts = [new ParticleBurst(0f, 14)];
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.15f;
        ps.SimulationSpace = SimulationSpace.World;
        ps.EndSizeMultiplier = 0.1f;
        go.AddComponent<AutoDestroy>().Lifetime = 0.8f;
        return go;
    });

    /// <summary>A spinning gem hovering over the road at a distance and lateral offset.</summary>
    public GameObject Gem(float distance, float x, Transform parent)
    {
        var (p, rot) = road.Frame(distance);
        var go = Kit.Obj("Gem", parent, p + Vector3.Transform(new Vector3(x, 0.55f, 0), rot));
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.3f;
        go.AddComponent<DestoryControl>();
        go.AddComponent<GemPickup>().Sparkle = Sparkle;
        var spin = go.AddComponent<rotatingObject>();
        spin.rotationSpeed = 140f;
        spin.moveOnVisible = true;
        Kit.Cube(kit.Lit(look.Accent), "Stone", go.Transform, Vector3.Zero, new Vector3(0.22f, 0.22f, 0.22f), new Vector3(45, 0, 45));
        Kit.Cube(kit.Unlit(Color.White.WithAlpha(1f)), "Glint", go.Transform, new Vector3(0, 0.07f, -0.07f), new Vector3(0.06f, 0.06f, 0.06f), new Vector3(45, 0, 45));
        return go;
    }

    /// <summary>Gems between the hazards (clear of every sweep zone), or rows and zigzags on bonus runs.</summary>
    public GameObject Pickups(IReadOnlyList<float> hazardDistances)
    {
        var root = Kit.Obj("Pickups");
        root.AddComponent<GemCounter>();
        var end = road.Length - Finish.BeforeEnd - 3f;
        if (plan.AutoRun)
        {
            for (var d = 10f; d < end; d += 1.4f)
                Gem(d, MathF.Sin(d * 0.35f) * 0.45f, root.Transform);
            return root;
        }
        var marks = new List<float> { 4f };
        marks.AddRange(hazardDistances);
        marks.Add(end + 3f);
        for (var i = 0; i + 1 < marks.Count; i++)
        {
            var a = marks[i] + (i == 0 ? 2f : 4.5f);
            var b = marks[i + 1] - 4.5f;
            if (b - a < 2f) continue;
            var mid = (a + b) / 2;
            for (var k = -1; k <= 1; k++) Gem(mid + k * 1.2f, 0, root.Transform);
        }
        return root;
    }

    /// <summary>The setting's scenery on both sides, kept clear of the road and its hazards.</summary>
    public GameObject Scenery(IReadOnlyList<float> hazardDistances)
    {
        var hazards = hazardDistances.Select(h => road.Frame(h).Position).ToList();
        bool Clear(Vector3 at, float radius)
        {
            var flat = at with { Y = 0 };
            var nearest = road.Creator.GetPointAtDistance(road.Creator.GetClosestDistanceAlongPath(flat), Kesto.Paths.EndOfPathInstruction.Stop);
            if (Vector3.Distance(nearest with { Y = 0 }, flat) < radius + Road.Width / 2 + 1.6f) return false;
            return hazards.TrueForAll(h => Vector3.Distance(h with { Y = 0 }, flat) > radius + 5.4f);
        }
        var root = Kit.Obj("Scenery");
        var pieces = new SceneryPieces(kit, look, _rng);
        var side = 1f;
        for (var d = 6f; d < road.Length + 6f; d += R(7f, 11f))
        {
            side = _rng.NextDouble() < 0.7 ? -side : side;
            var (p, rot) = road.Frame(MathF.Min(d, road.Length));
            var pos = p + Vector3.Transform(new Vector3(side * R(4.6f, 7.5f), 0, 0), rot);
            pos.Y = Shared.WaterLevel;
            var size = R(1.8f, 3.2f);
            if (!Clear(pos, size * 0.56f)) continue;
            pieces.Large(root.Transform, pos, size);
            if (_rng.NextDouble() < 0.45)
            {
                var near = p + Vector3.Transform(new Vector3(-side * R(2.6f, 3.6f), 0, R(-2f, 2f)), rot);
                near.Y = Shared.WaterLevel;
                if (!Clear(near, 0.3f)) continue;
                pieces.Small(root.Transform, near);
            }
        }
        return root;
    }
}
