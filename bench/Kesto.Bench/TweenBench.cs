using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kesto.Core;
using Kesto.Tweening;

namespace Kesto.Bench;

/// <summary>Steady-state cost of 60 running tweens per frame (expected: no allocation per frame).</summary>
[MemoryDiagnoser]
public class TweenBench
{
    sealed class Label : IAlphaTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    Engine _engine = null!;
    TweenManager _manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        _manager = TweenManager.For(_engine);
        for (var i = 0; i < 15; i++)
        {
            var go = new GameObject("t" + i);
            go.Transform.TweenMove(new Vector3(i, 1, 0), 1f + i * 0.1f).SetLoops(-1, LoopType.Yoyo).SetId("move" + i);
            go.Transform.TweenScale(1.05f, 0.5f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
            new Label().TweenFade(0f, 0.25f).SetLoops(-1, LoopType.Restart).SetUpdate(true);
            var seq = Tween.Sequence()
                .AppendInterval(0.25f)
                .Append(go.Transform.TweenLocalMoveX(3f, 0.5f).SetEase(Ease.OutQuint))
                .AppendInterval(0.25f)
                .Append(go.Transform.TweenLocalMoveX(0f, 0.5f).SetEase(Ease.OutQuint))
                .AppendCallback(static () => { })
                .SetLoops(-1, LoopType.Restart);
            seq.SetId("seq");
        }
        _engine.Run(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>One tween tick alone.</summary>
    [Benchmark]
    public void Tick60() => _manager.Tick(_engine);

    /// <summary>A whole engine frame with the tweens in it.</summary>
    [Benchmark]
    public void Frame60() => _engine.Step();
}
