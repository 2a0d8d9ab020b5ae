using System.Numerics;
using Kesto.Core;
using Kesto.Mathematics;

namespace Kesto.Tweening;

/// <summary>Move, scale and rotate tweens of a transform; each dies with the transform's object.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3, Vector3Value> TweenMove(this Transform t, Vector3 end, float duration) =>
        Tween.Make<Vector3, Vector3Value>(t, () => t.Position, v => t.Position = v, end, duration);

    public static Tweener<Vector3, Vector3Value> TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Tween.Make<Vector3, Vector3Value>(t, () => t.LocalPosition, v => t.LocalPosition = v, end, duration);

    public static Tweener<float, FloatValue> TweenMoveX(this Transform t, float end, float duration) =>
        Tween.Make<float, FloatValue>(t, () => t.Position.X, x => t.Position = t.Position with { X = x }, end, duration);

    public static Tweener<float, FloatValue> TweenMoveY(this Transform t, float end, float duration) =>
        Tween.Make<float, FloatValue>(t, () => t.Position.Y, y => t.Position = t.Position with { Y = y }, end, duration);

    public static Tweener<float, FloatValue> TweenMoveZ(this Transform t, float end, float duration) =>
        Tween.Make<float, FloatValue>(t, () => t.Position.Z, z => t.Position = t.Position with { Z = z }, end, duration);

    public static Tweener<float, FloatValue> TweenLocalMoveX(this Transform t, float end, float duration) =>
        Tween.Make<float, FloatValue>(t, () => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, end, duration);

    public static Tweener<float, FloatValue> TweenLocalMoveY(this Transform t, float end, float duration) =>
        Tween.Make<float, FloatValue>(t, () => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, end, duration);

    public static Tweener<float, FloatValue> TweenLocalMoveZ(this Transform t, float end, float duration) =>
        Tween.Make<float, FloatValue>(t, () => t.LocalPosition.Z, z => t.LocalPosition = t.LocalPosition with { Z = z }, end, duration);

    /// <summary>Uniform local scale.</summary>
    public static Tweener<Vector3, Vector3Value> TweenScale(this Transform t, float end, float duration) =>
        t.TweenScale(new Vector3(end), duration);

    public static Tweener<Vector3, Vector3Value> TweenScale(this Transform t, Vector3 end, float duration) =>
        Tween.Make<Vector3, Vector3Value>(t, () => t.LocalScale, v => t.LocalScale = v, end, duration);

    public static Tweener<float, FloatValue> TweenScaleX(this Transform t, float end, float duration) =>
        Tween.Make<float, FloatValue>(t, () => t.LocalScale.X, x => t.LocalScale = t.LocalScale with { X = x }, end, duration);

    public static Tweener<float, FloatValue> TweenScaleY(this Transform t, float end, float duration) =>
        Tween.Make<float, FloatValue>(t, () => t.LocalScale.Y, y => t.LocalScale = t.LocalScale with { Y = y }, end, duration);

    public static Tweener<float, FloatValue> TweenScaleZ(this Transform t, float end, float duration) =>
        Tween.Make<float, FloatValue>(t, () => t.LocalScale.Z, z => t.LocalScale = t.LocalScale with { Z = z }, end, duration);

    /// <summary>World rotation to the Euler angles <paramref name="endEuler"/> (degrees).</summary>
    public static Tween TweenRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? Tween.Make<Quaternion, QuaternionValue>(t, () => t.Rotation, q => t.Rotation = q, Rotation.Euler(endEuler), duration)
            : Tween.Make<Vector3, Vector3Value>(t, () => t.EulerAngles, e => t.EulerAngles = e, endEuler, duration);

    /// <summary>Local rotation to the Euler angles <paramref name="endEuler"/> (degrees).</summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? Tween.Make<Quaternion, QuaternionValue>(t, () => t.LocalRotation, q => t.LocalRotation = q, Rotation.Euler(endEuler), duration)
            : Tween.Make<Vector3, Vector3Value>(t, () => t.LocalEulerAngles, e => t.LocalEulerAngles = e, endEuler, duration);
}
