using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Tweening;

namespace Kesto.UI;

/// <summary>
/// Something a canvas draws in its layout rect: a colour with alpha, and whether it catches the pointer.
/// Drawn colour = <see cref="Color"/> x <see cref="Tint"/> x the alpha of every enclosing canvas group.
/// </summary>
public abstract class Graphic : Component, IAlphaTarget, IColorTarget
{
    [SerializeField] Color _color = Color.White;
    [SerializeField] bool _raycastTarget = true;

    public Color Color { get => _color; set => _color = value; }

    /// <summary>The colour's alpha (fades drive it).</summary>
    public float Alpha { get => _color.A; set => _color = _color with { A = value }; }

    /// <summary>Whether the pointer can hit this graphic (and so the handlers on it and above it).</summary>
    public bool RaycastTarget { get => _raycastTarget; set => _raycastTarget = value; }

    /// <summary>Multiplier a selectable applies for its state (pressed, disabled); white otherwise.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    protected internal override void Awake() => RectTransform.Of(GameObject);
}
