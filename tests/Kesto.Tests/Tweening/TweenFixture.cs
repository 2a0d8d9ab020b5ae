using Kesto.Core;
using Kesto.Tweening;

namespace Kesto.Tests.Tweening;

/// <summary>A tweenable value and an event log shared by the tween tests.</summary>
sealed class Box : IAlphaTarget
{
    public float Value;
    public float Alpha { get => Value; set => Value = value; }
}

sealed class Fader : Component, IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
}

/// <summary>Starts a tween from its Update on a chosen frame, to show when same-frame tweens advance.</summary>
sealed class Starter : Component
{
    public Func<Tween>? Make;
    public Tween? Made;

    protected internal override void Update()
    {
        if (Make is null) return;
        Made = Make();
        Make = null;
    }
}

static class TweenTest
{
    public static Tweener<float, FloatValue> Linear(Box box, float end, float duration) =>
        Tween.To(() => box.Value, v => box.Value = v, end, duration).SetEase(Ease.Linear);

    /// <summary>Steps until the tween ended, returning the number of frames stepped.</summary>
    public static int FramesUntilEnded(Engine engine, Tween tween, int max = 10_000, float step = 1f / 60f)
    {
        for (var i = 1; i <= max; i++)
        {
            engine.Step(step);
            if (!tween.IsActive) return i;
        }
        return -1;
    }
}
