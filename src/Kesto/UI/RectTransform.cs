using System.Numerics;
using Kesto.Core;

namespace Kesto.UI;

/// <summary>
/// Layout rectangle of a UI object, in canvas units with y up. The rect is placed relative to its parent's rect by
/// anchors (fractions of the parent rect), a pivot (fraction of the own rect), the anchored position (pivot offset
/// from the anchor reference point) and the size delta (size beyond the anchors' span).
/// <para>The object's <see cref="Transform"/> stays the one source of its pose: the anchored position is its local
/// position minus the anchor reference point, so move and scale tweens on the transform move and scale the rect
/// (around the pivot). When the parent's rect changes size, the anchored position is kept and the local position
/// follows. Parent UI objects with <c>SetParent(parent, false)</c>: keeping the world pose under a scaled canvas
/// would rescale the child.</para>
/// </summary>
public sealed class RectTransform : Component
{
    [SerializeField] Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] Vector2 _sizeDelta = new(100, 100);
    [SerializeField] Vector2 _anchored;
    // What the last sync saw, to tell a moved transform from a resized parent.
    [SerializeField] Vector2 _seenLocal;
    [SerializeField] bool _synced;

    /// <summary>The object's rect transform, added when it has none.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    public Vector2 AnchorMin { get => _anchorMin; set => Change(() => _anchorMin = value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Change(() => _anchorMax = value); }
    public Vector2 Pivot { get => _pivot; set => Change(() => _pivot = value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Change(() => _sizeDelta = value); }

    public Vector2 AnchoredPosition
    {
        get { Sync(); return _anchored; }
        set => Change(() => _anchored = value);
    }

    /// <summary>Lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var change = value - OffsetMin;
            Change(() =>
            {
                _sizeDelta -= change;
                _anchored += change * (Vector2.One - _pivot);
            });
        }
    }

    /// <summary>Upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var change = value - OffsetMax;
            Change(() =>
            {
                _sizeDelta += change;
                _anchored += change * _pivot;
            });
        }
    }

    /// <summary>Sets both anchors to one point.</summary>
    public void SetAnchor(Vector2 anchor) => Change(() => { _anchorMin = anchor; _anchorMax = anchor; });

    /// <summary>Stretches over the whole parent rect with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0) => Change(() =>
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchored = new Vector2(left, bottom) + _sizeDelta * _pivot;
    });

    /// <summary>The parent's rect transform, or null for a canvas root.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>The own rect in local units, relative to the pivot (the transform's origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            return parent is null ? _sizeDelta : parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>The point the anchored position is measured from, in the parent's local units.</summary>
    public Vector2 AnchorReference
    {
        get
        {
            var parent = ParentRect;
            if (parent is null) return Vector2.Zero;
            var pr = parent.Rect;
            var min = pr.Min + _anchorMin * pr.Size;
            var max = pr.Min + _anchorMax * pr.Size;
            return Vector2.Lerp(min, max, _pivot);
        }
    }

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>Maps local units (y up) to device-screen pixels (y down, origin top left).</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            var m = Matrix3x2.Identity;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var canvas = t.GameObject.GetComponent<Canvas>();
                if (canvas is not null && canvas.IsRoot) return m * canvas.CanvasToScreen;
                t.GameObject.GetComponent<RectTransform>()?.Sync();
                m *= Affine(t.LocalMatrix);
            }
            return m;
        }
    }

    /// <summary>The screen-pixel bounds of the rect after scale and rotation.</summary>
    public Rect ScreenRect
    {
        get
        {
            var m = LocalToScreen;
            var r = Rect;
            Span<Vector2> c = [
                Vector2.Transform(r.Min, m), Vector2.Transform(new Vector2(r.XMax, r.Y), m),
                Vector2.Transform(r.Max, m), Vector2.Transform(new Vector2(r.X, r.YMax), m),
            ];
            return Rect.Bounds(c);
        }
    }

    /// <summary>Maps a screen point into local units; false when the rect is collapsed (scale 0).</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        if (!Matrix3x2.Invert(LocalToScreen, out var inv)) return false;
        local = Vector2.Transform(screen, inv);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var local) && Rect.Contains(local);

    /// <summary>The 2D part of a transform matrix (rotation about z, scale, translation in x and y).</summary>
    internal static Matrix3x2 Affine(Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>
    /// Reconciles the anchored position with the transform: a transform moved from outside defines a new anchored
    /// position; otherwise the transform is placed at the anchor reference plus the anchored position.
    /// </summary>
    internal void Sync()
    {
        var lp = Transform.LocalPosition;
        var local = new Vector2(lp.X, lp.Y);
        var reference = AnchorReference;
        if (!_synced) _synced = true;
        else if (local != _seenLocal) _anchored = local - reference;
        var want = reference + _anchored;
        if (want != local) Transform.LocalPosition = new Vector3(want.X, want.Y, lp.Z);
        _seenLocal = want;
    }

    void Change(Action apply)
    {
        Sync();
        apply();
        Sync();
    }

    protected internal override void Awake() => Sync();
}
