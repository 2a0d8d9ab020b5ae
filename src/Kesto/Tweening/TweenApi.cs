using System.Numerics;
using Kesto.Core;
using Kesto.Mathematics;

namespace Kesto.Tweening;

// Entry points that work on the current engine's tweens.
public abstract partial class Tween
{
    static TweenManager CurrentManager => TweenManager.For(Engine.Current);

    /// <summary>An empty sequence on the current engine; fill it before the next animation phase.</summary>
    public static TweenSequence Sequence() => new(CurrentManager);

    public static Tweener<float, FloatValue> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new(CurrentManager, getter, setter, end, duration, null);

    public static Tweener<int, IntValue> To(Func<int> getter, Action<int> setter, int end, float duration) =>
        new(CurrentManager, getter, setter, end, duration, null);

    public static Tweener<Vector2, Vector2Value> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new(CurrentManager, getter, setter, end, duration, null);

    public static Tweener<Vector3, Vector3Value> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new(CurrentManager, getter, setter, end, duration, null);

    public static Tweener<Color, ColorValue> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new(CurrentManager, getter, setter, end, duration, null);

    /// <summary>Any value type with its own interpolation.</summary>
    public static Tweener<T, TValue> To<T, TValue>(Func<T> getter, Action<T> setter, T end, float duration)
        where TValue : struct, ITweenValue<T> =>
        new(CurrentManager, getter, setter, end, duration, null);

    internal static Tweener<T, TValue> Make<T, TValue>(object target, Func<T> getter, Action<T> setter, T end, float duration)
        where TValue : struct, ITweenValue<T> =>
        new(CurrentManager, getter, setter, end, duration, target);

    /// <summary>Kills every tween with this identifier; with <paramref name="complete"/> each first jumps to its end
    /// and fires OnComplete. Returns how many were killed.</summary>
    public static int Kill(object id, bool complete = false) => TweenManager.CurrentOrNull?.Kill(id, complete) ?? 0;

    /// <summary>Kills every tween animating <paramref name="target"/>, sequences that hold one included.</summary>
    public static int KillTarget(object target, bool complete = false) => TweenManager.CurrentOrNull?.KillTarget(target, complete) ?? 0;

    public static int KillAll(bool complete = false) => TweenManager.CurrentOrNull?.KillAll(complete) ?? 0;

    public static int Pause(object id) => TweenManager.CurrentOrNull?.Pause(id) ?? 0;

    public static int Play(object id) => TweenManager.CurrentOrNull?.Play(id) ?? 0;

    /// <summary>True while a tween with this identifier has not ended (paused ones count).</summary>
    public static bool IsTweening(object id) => TweenManager.CurrentOrNull?.IsTweening(id) ?? false;
}
