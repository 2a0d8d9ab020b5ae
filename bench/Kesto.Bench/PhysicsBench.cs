using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kesto.Core;
using Kesto.Physics;

namespace Kesto.Bench;

/// <summary>
/// One physics step of a level-sized scene: ground slabs, water, ~40 hazards and the runner's trigger, plus
/// 40 debris bodies either resting (settled) or just burst (flying, spinning and landing).
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    Engine _engine = null!;
    PhysicsWorld _world = null!;
    GameObject _runner = null!;
    int _frame;

    [Params(false, true)]
    public bool DebrisVsDebris;

    static GameObject Box(string name, Vector3 at, Vector3 size, bool trigger = false, bool? kinematic = null)
    {
        var go = new GameObject(name) { Transform = { Position = at } };
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        if (kinematic is { } k) go.AddComponent<Rigidbody>().IsKinematic = k;
        return go;
    }

    void Build()
    {
        _engine?.Dispose();
        _engine = new Engine(new EngineOptions { Seed = 11 });
        _world = PhysicsWorld.For(_engine);
        const int debrisLayer = 9;
        if (!DebrisVsDebris) _world.IgnoreLayerCollision(debrisLayer, debrisLayer);
        for (var i = 0; i < 4; i++) Box("Ground", new Vector3(0, -0.5f, i * 12f), new Vector3(6, 1, 10));
        Box("Sea", new Vector3(0, -3, 20), new Vector3(100, 2, 100), trigger: true);
        for (var i = 0; i < 40; i++) Box("Enemy", new Vector3((i % 5) - 2, 0.5f, i * 1.2f), new Vector3(0.4f, 1, 0.4f), kinematic: true);
        _runner = Box("Player", new Vector3(0, 0.5f, -2), new Vector3(0.5f, 1, 0.5f), trigger: true, kinematic: false);
        _runner.GetComponent<Rigidbody>()!.UseGravity = false;
        var rng = _engine.Random;
        for (var i = 0; i < 40; i++)
        {
            var piece = Box("DestroyCube", new Vector3(0, 0.3f, 1), Vector3.One, kinematic: false);
            piece.Layer = debrisLayer;
            piece.Transform.LocalScale = Vector3.One * rng.Range(0.05f, 0.125f);
            var rb = piece.GetComponent<Rigidbody>()!;
            rb.AddTorque(new Vector3(rng.Range(-50f, 50f), rng.Range(-50f, 50f), rng.Range(-50f, 50f)), ForceMode.Impulse);
            rb.AddForce(new Vector3(rng.Range(-2.5f, 2.5f), rng.Range(1f, 3f), rng.Range(-2.5f, 2.5f)), ForceMode.Impulse);
        }
        _engine.Step(); // registration and the first step happen here
        _frame = 0;
    }

    [GlobalSetup(Target = nameof(SettledStep))]
    public void SetupSettled()
    {
        Build();
        _engine.Run(600);
    }

    [Benchmark]
    public void SettledStep() => StepOnce();

    [IterationSetup(Target = nameof(BurstFirstSecond))]
    public void SetupBurst() => Build();

    /// <summary>The first second after a burst (60 steps), when debris is busiest.</summary>
    [Benchmark]
    public void BurstFirstSecond()
    {
        for (var i = 0; i < 60; i++) StepOnce();
    }

    void StepOnce()
    {
        // The runner moves along its route and passes hazards; the hazards sway.
        _frame++;
        _runner.Transform.Position = new Vector3(0, 0.5f, (_frame % 3000) * 0.016f);
        _world.Tick(_engine);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine?.Dispose();
}
