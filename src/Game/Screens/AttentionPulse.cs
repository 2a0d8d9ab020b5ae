using System.Numerics;
using Kesto.Core;
using Kesto.Tweening;

namespace Game.Screens;

/// <summary>
/// The attention animation of an offer button: while enabled the button rocks gently about its centre. It turns
/// the object rather than scaling it, so pop-in and shrink tweens on the same object are left alone.
/// </summary>
public sealed class AttentionPulse : Component
{
    public float Degrees = 5f;
    public float HalfPeriod = 0.35f;
    Tween? _tween;

    protected override void OnEnable()
    {
        _tween?.Kill();
        Transform.LocalEulerAngles = new Vector3(0, 0, -Degrees);
        _tween = Transform.TweenLocalRotate(new Vector3(0, 0, Degrees), HalfPeriod)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        _tween?.Kill();
        _tween = null;
        if (GameObject.IsAlive) Transform.LocalEulerAngles = Vector3.Zero;
    }
}
