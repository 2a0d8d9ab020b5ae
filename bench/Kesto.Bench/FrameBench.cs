using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kesto.Core;
using Kesto.Physics;
using Kesto.Routines;
using Kesto.Tweening;

namespace Kesto.Bench;

/// <summary>
/// One engine frame of a synthetic scene: 300 objects (some ticking), 60 running tweens, 40 physics bodies on a
/// ground and 10 routines, after it has settled into a steady state.
/// </summary>
[MemoryDiagnoser]
public class FrameBench
{
    sealed class Spinner : Component
    {
        public float Rate = 30f;
        protected override void Update() => Transform.Rotate(new Vector3(0, Rate * Engine.Time.DeltaTime, 0));
    }

    sealed class Ticker : Component
    {
        static readonly WaitForSeconds Wait = new(0.25f);
        public int Ticks;

        protected override void Start() => StartRoutine(Loop());

        IEnumerator<object?> Loop()
        {
            while (true)
            {
                Ticks++;
                yield return Wait;
                yield return null;
            }
        }
    }

    Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);

        for (var i = 0; i < 300; i++)
        {
            var go = new GameObject("Object" + i);
            go.Transform.Position = new Vector3(i % 20, 0.5f, i / 20);
            if (i % 3 == 0) go.AddComponent<Spinner>().Rate = 10 + i;
            if (i < 60)
                go.Transform.TweenLocalMoveY(1.5f, 0.5f + i * 0.01f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            if (i < 10) go.AddComponent<Ticker>();
        }

        for (var i = 0; i < 40; i++)
        {
            var body = new GameObject("Body" + i);
            body.Transform.Position = new Vector3(-10 + (i % 8) * 2.5f, 1 + i / 8, -10 + (i / 8) * 2.5f);
            body.Transform.LocalScale = new Vector3(0.4f);
            body.AddComponent<BoxCollider>();
            var rb = body.AddComponent<Rigidbody>();
            rb.AddForce(new Vector3(0, 2, 0), ForceMode.Impulse);
        }

        // Settle: bodies land, lists and pools reach their steady sizes.
        _engine.Run(600);
    }

    [Benchmark]
    public void Frame() => _engine.Step();

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
