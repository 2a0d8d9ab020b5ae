using System.Numerics;
using Kesto.Core;

namespace Kesto.UI;

/// <summary>
/// A horizontal scroll view: the player drags <see cref="Content"/> sideways inside <see cref="Viewport"/> (the scroll
/// view's own rect unless set). Movement is clamped so the content never leaves the viewport's edges;
/// <see cref="HorizontalNormalizedPosition"/> is 0 with the content's left edge at the viewport's left edge and 1
/// with its right edge at the viewport's right edge. Drags that begin on buttons inside the content scroll the
/// view (and cancel those buttons' clicks). With <see cref="Inertia"/> the content glides on after a release.
/// Put a <see cref="RectMask"/> on the viewport to clip the content.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, ICloneAware
{
    [SerializeField] RectTransform? _content;
    [SerializeField] RectTransform? _viewport;
    [SerializeField] bool _horizontal = true;
    [SerializeField] bool _inertia = true;
    [SerializeField] float _decelerationRate = 0.135f;

    float _dragStartPointerX;
    float _dragStartContentMin;
    float _lastContentMin;
    bool _hasLast;

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public RectTransform? Content { get => _content; set => _content = value; }
    public RectTransform Viewport { get => _viewport ?? RectTransform.Of(GameObject); set => _viewport = value; }

    /// <summary>Whether drags move the content sideways; drag events are still delivered when off.</summary>
    public bool Horizontal { get => _horizontal; set => _horizontal = value; }

    public bool Inertia { get => _inertia; set => _inertia = value; }

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get => _decelerationRate; set => _decelerationRate = Math.Clamp(value, 0, 1); }

    /// <summary>Glide speed in viewport units per second (positive moves the content right).</summary>
    public float Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>
    /// 0..1 across the scrollable range; 0 when the content is no wider than the viewport. Setting it from outside
    /// stops any glide.
    /// </summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var contentMin, out var hidden, out var viewMin)) return 0;
            return hidden <= 0 ? 0 : (viewMin - contentMin) / hidden;
        }
        set
        {
            if (!IsDragging) Velocity = 0;
            SetNormalized(value);
        }
    }

    /// <summary>The content's x extent and the viewport's, in viewport units; false while collapsed or unset.</summary>
    bool Bounds(out float contentMin, out float hidden, out float viewMin)
    {
        contentMin = hidden = viewMin = 0;
        if (_content is null) return false;
        var view = Viewport;
        if (!Matrix3x2.Invert(view.LocalToScreen, out var screenToView)) return false;
        var toView = _content.LocalToScreen * screenToView;
        var r = _content.Rect;
        Span<Vector2> c = [
            Vector2.Transform(r.Min, toView), Vector2.Transform(new Vector2(r.XMax, r.Y), toView),
            Vector2.Transform(r.Max, toView), Vector2.Transform(new Vector2(r.X, r.YMax), toView),
        ];
        var b = Rect.Bounds(c);
        var vr = view.Rect;
        contentMin = b.X;
        viewMin = vr.X;
        hidden = b.Width - vr.Width;
        return true;
    }

    void SetNormalized(float value)
    {
        if (float.IsNaN(value) || _content is null) return;
        if (!Bounds(out var contentMin, out var hidden, out var viewMin) || hidden <= 0) return;
        value = Math.Clamp(value, 0, 1);
        var before = (viewMin - contentMin) / hidden;
        MoveContent(viewMin - value * hidden - contentMin);
        if (MathF.Abs(value - before) > 1e-6f) OnValueChanged.Invoke(value);
    }

    /// <summary>Shifts the content by dx viewport units.</summary>
    void MoveContent(float dx)
    {
        if (dx == 0 || _content is null) return;
        var parent = _content.ParentRect;
        var viewToScreen = Viewport.LocalToScreen;
        var screen = Vector2.TransformNormal(new Vector2(dx, 0), viewToScreen);
        var local = screen;
        if (parent is not null && Matrix3x2.Invert(parent.LocalToScreen, out var screenToParent))
            local = Vector2.TransformNormal(screen, screenToParent);
        else if (parent is null) return;
        _content.AnchoredPosition += local;
    }

    bool PointerInView(Vector2 screen, out float x)
    {
        x = 0;
        if (!Viewport.ScreenToLocal(screen, out var local)) return false;
        x = local.X;
        return true;
    }

    public void OnBeginDrag(PointerEventData data)
    {
        // Measured from the press, so the content stays under the finger across the drag threshold.
        if (!IsActiveAndEnabled || !PointerInView(data.PressPosition, out var x) || !Bounds(out var contentMin, out _, out _)) return;
        IsDragging = true;
        Velocity = 0;
        _dragStartPointerX = x;
        _dragStartContentMin = contentMin;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!IsDragging || !_horizontal || !PointerInView(data.Position, out var x)) return;
        if (!Bounds(out _, out var hidden, out var viewMin) || hidden <= 0) return;
        var targetMin = _dragStartContentMin + (x - _dragStartPointerX);
        SetNormalized((viewMin - targetMin) / hidden);
    }

    public void OnEndDrag(PointerEventData data) => IsDragging = false;

    protected internal override void LateUpdate()
    {
        var dt = Engine.Time.UnscaledDeltaTime;
        if (dt <= 0 || !Bounds(out var contentMin, out var hidden, out var viewMin))
        {
            _hasLast = false;
            return;
        }
        if (IsDragging)
        {
            if (_hasLast)
            {
                var v = (contentMin - _lastContentMin) / dt;
                Velocity = float.Lerp(Velocity, v, MathF.Min(1, dt * 10));
            }
        }
        else if (_inertia && Velocity != 0 && hidden > 0 && _horizontal)
        {
            var target = contentMin + Velocity * dt;
            var n = (viewMin - target) / hidden;
            if (n <= 0 || n >= 1) Velocity = 0;
            else Velocity *= MathF.Pow(_decelerationRate, dt);
            if (MathF.Abs(Velocity) < 1) Velocity = 0;
            SetNormalized(n);
            Bounds(out contentMin, out _, out _);
        }
        else if (!_inertia) Velocity = 0;
        _lastContentMin = contentMin;
        _hasLast = true;
    }

    protected internal override void Awake() => RectTransform.Of(GameObject);

    void ICloneAware.AfterClone(Component source, Func<object?, object?> remap) =>
        OnValueChanged = ((ScrollRect)source).OnValueChanged.Copy();
}
