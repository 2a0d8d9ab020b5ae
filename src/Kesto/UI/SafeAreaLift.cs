using System.Numerics;
using Kesto.Core;

namespace Kesto.UI;

/// <summary>
/// Lifts a bottom-row element by the screen's bottom inset (the host's banner strip, <see
/// cref="Services.AppServices.SafeInsets"/>) in canvas units, so the row is laid out above the strip on every screen.
/// Only the change of the inset is applied, so other code may move the element as well.
/// </summary>
public sealed class SafeAreaLift : Component
{
    [SerializeField] float _applied;

    /// <summary>Canvas units the element is lifted by now.</summary>
    public float Applied => _applied;

    protected internal override void OnEnable() => Apply();

    protected internal override void LateUpdate() => Apply();

    void Apply()
    {
        var rt = RectTransform.Of(GameObject);
        var canvas = rt.Canvas;
        if (canvas is null) return;
        var root = canvas;
        while (!root.IsRoot && root.Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is { } up) root = up;
        var scale = root.ScaleFactor > 0 ? root.ScaleFactor : 1f;
        var want = MathF.Max(0, Engine.App.SafeInsets.Bottom) / scale;
        if (MathF.Abs(want - _applied) < 0.01f) return;
        rt.AnchoredPosition += new Vector2(0, want - _applied);
        _applied = want;
    }
}
