using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kesto.Core;
using Kesto.Physics;

namespace Kesto.Bench;

/// <summary>
/// One physics step of a winding level made <see cref="Scale"/> times longer: ground slabs along the route (static),
/// swaying hazards, coin triggers, a sea trigger under everything, the runner, and every 60 m a settling heap of
/// debris. The hazards are either kinematic bodies or, as the game's levels have them, bare colliders moved by code.
/// Everything grows with the scale, so the step time and the pair checks show how the broad phase grows with it.
/// </summary>
[MemoryDiagnoser]
public class BroadPhaseBench
{
    Engine _engine = null!;
    PhysicsWorld _world = null!;
    GameObject _runner = null!;
    readonly List<(Transform T, Vector3 Home, float Phase)> _hazards = [];
    int _frame;

    [Params(1, 4, 16)]
    public int Scale;

    [Params(true, false)]
    public bool KinematicHazards;

    static Vector3 Route(float s) => new(6f * MathF.Sin(s * 0.08f), 0f, s);

    static GameObject Box(string name, Vector3 at, Vector3 size, bool trigger = false, bool? kinematic = null)
    {
        var go = new GameObject(name) { Transform = { Position = at } };
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        if (kinematic is { } k) go.AddComponent<Rigidbody>().IsKinematic = k;
        return go;
    }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 5 });
        _world = PhysicsWorld.For(_engine);
        var length = 60f * Scale;
        for (var s = 0f; s < length; s += 4f) Box("Ground", Route(s) - new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4.2f));
        Box("Sea", new Vector3(0, -3, length / 2f), new Vector3(200, 2, length + 100), trigger: true);
        for (var s = 2f; s < length; s += 1.5f)
        {
            var go = Box("Enemy", Route(s) + new Vector3(0, 0.5f, 0), new Vector3(0.4f, 1, 0.4f), kinematic: KinematicHazards ? true : null);
            _hazards.Add((go.Transform, go.Transform.Position, s));
        }
        for (var s = 3f; s < length; s += 5f) Box("Coin", Route(s) + new Vector3(0, 0.5f, 0), new Vector3(0.3f), trigger: true);
        var rng = _engine.Random;
        for (var s = 30f; s < length; s += 60f)
            for (var i = 0; i < 15; i++)
            {
                var piece = Box("DestroyCube", Route(s) + new Vector3(rng.Range(-0.3f, 0.3f), 0.3f + i * 0.05f, rng.Range(-0.3f, 0.3f)), Vector3.One * 0.1f, kinematic: false);
                piece.GetComponent<Rigidbody>()!.AddForce(new Vector3(rng.Range(-1f, 1f), rng.Range(0.5f, 1.5f), rng.Range(-1f, 1f)), ForceMode.Impulse);
            }
        _runner = Box("Player", Route(0) + new Vector3(0, 0.5f, 0), new Vector3(0.5f, 1, 0.5f), trigger: true, kinematic: false);
        _runner.GetComponent<Rigidbody>()!.UseGravity = false;
        _engine.Step();
        for (var i = 0; i < 120; i++) StepOnce();
        Console.WriteLine($"// scale={Scale} colliders={_world.ColliderCount} bodies={_world.BodyCount} pair_checks={_world.PairChecks} touching={_world.TouchingPairCount}");
    }

    [Benchmark]
    public void Step() => StepOnce();

    void StepOnce()
    {
        _frame++;
        var t = _frame / 60f;
        // Hazards sway across the route; the runner moves along it.
        for (var i = 0; i < _hazards.Count; i++)
        {
            var (tr, home, phase) = _hazards[i];
            tr.Position = home + new Vector3(1.5f * MathF.Sin(t * 2f + phase), 0, 0);
        }
        _runner.Transform.Position = Route(_frame * 0.05f % (60f * Scale)) + new Vector3(0, 0.5f, 0);
        _world.Tick(_engine);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
