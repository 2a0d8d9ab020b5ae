namespace Kesto.Tweening;

/// <summary>Tweens one value from what the getter reads at start to <see cref="EndValue"/>.</summary>
public sealed class Tweener<T, TValue> : Tween where TValue : struct, ITweenValue<T>
{
    readonly Func<T> _getter;
    readonly Action<T> _setter;
    readonly float _duration;
    T _start = default!;

    internal Tweener(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration, object? target)
        : base(manager, Ease.OutQuad)
    {
        _getter = getter;
        _setter = setter;
        EndValue = end;
        _duration = duration < 0 ? 0 : duration;
        Target = target;
    }

    public T EndValue { get; }

    /// <summary>The value read when the tween started (default until then).</summary>
    public T StartValue => _start;

    public override float Duration => _duration;

    private protected override void Capture()
    {
        if (!IsDead(Target)) _start = _getter();
    }

    private protected override void Apply(long loop, double local, bool silent)
    {
        if (IsDead(Target)) return;
        _setter(TValue.Lerp(_start, EndValue, EasedTime(loop, local)));
    }

    internal override bool TargetDead() => IsDead(Target);

    internal override bool Animates(object target) => Target is not null && Target.Equals(target);
}
