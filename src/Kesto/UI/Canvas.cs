using System.Numerics;
using Kesto.Core;

namespace Kesto.UI;

/// <summary>
/// Root of a UI tree drawn over the 3D view. The canvas has a reference resolution (1080 x 1920, portrait) and is
/// scaled to the device screen by <see cref="MatchMode"/>. The default, <see cref="ScreenMatchMode.Expand"/>, keeps
/// the whole reference area visible: on phones (1080 wide) the scale is 1 and taller screens get extra height
/// (1080 x 2340 units on the tall profile); wider screens get extra width instead of losing height (a 1600 x 2560
/// tablet scales by 4/3 to 1200 x 1920 units).
/// <para>The canvas rect is centred on the canvas object. Its transform is scaled by 1 / <see cref="PixelsPerUnit"/>
/// so world positions of UI objects are in world units of <see cref="PixelsPerUnit"/> canvas units each; layout
/// values (anchored positions, sizes) are canvas units. Canvases draw in ascending <see cref="SortOrder"/>; on equal
/// order the one enabled later draws on top.</para>
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    [SerializeField] int _sortOrder;
    [SerializeField] Vector2 _referenceResolution = DefaultReferenceResolution;
    [SerializeField] ScreenMatchMode _matchMode = ScreenMatchMode.Expand;
    [SerializeField] float _matchWidthOrHeight;
    [SerializeField] float _pixelsPerUnit = 100;

    public int SortOrder { get => _sortOrder; set => _sortOrder = value; }
    public Vector2 ReferenceResolution { get => _referenceResolution; set { _referenceResolution = value; Refresh(); } }
    public ScreenMatchMode MatchMode { get => _matchMode; set { _matchMode = value; Refresh(); } }

    /// <summary>0 fits the width, 1 the height; used by <see cref="ScreenMatchMode.MatchWidthOrHeight"/>.</summary>
    public float MatchWidthOrHeight { get => _matchWidthOrHeight; set { _matchWidthOrHeight = Math.Clamp(value, 0, 1); Refresh(); } }

    /// <summary>Canvas units per world unit.</summary>
    public float PixelsPerUnit { get => _pixelsPerUnit; set { _pixelsPerUnit = value > 0 ? value : 1; Refresh(); } }

    /// <summary>Device pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1;

    /// <summary>The device screen size in pixels the canvas was last laid out for.</summary>
    public Vector2 ScreenSize { get; private set; } = DefaultReferenceResolution;

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>True when no canvas sits above this one (a nested canvas is drawn as part of its parent).</summary>
    public bool IsRoot => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>Order of enabling, to break sort-order ties.</summary>
    internal long EnableStamp;

    /// <summary>Canvas units (y up, origin at the centre) to device-screen pixels (y down, origin top left).</summary>
    public Matrix3x2 CanvasToScreen => new(ScaleFactor, 0, 0, -ScaleFactor, ScreenSize.X / 2, ScreenSize.Y / 2);

    /// <summary>The scale that maps a reference resolution onto a screen under a match rule.</summary>
    public static float ComputeScale(Vector2 screen, Vector2 reference, ScreenMatchMode mode, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1;
        var sx = screen.X / reference.X;
        var sy = screen.Y / reference.Y;
        return mode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2, float.Lerp(MathF.Log2(sx), MathF.Log2(sy), Math.Clamp(match, 0, 1))),
        };
    }

    /// <summary>Lays the canvas out for the engine's current screen; cheap when nothing changed.</summary>
    public void Refresh()
    {
        var world = GameObject?.World;
        var screen = world is null
            ? _referenceResolution
            : new Vector2(world.Engine.App.ScreenWidth, world.Engine.App.ScreenHeight);
        ScreenSize = screen;
        ScaleFactor = ComputeScale(screen, _referenceResolution, _matchMode, _matchWidthOrHeight);
        if (GameObject is null) return;
        var rt = RectTransform;
        var size = Size;
        if (rt.SizeDelta != size || rt.AnchorMin != new Vector2(0.5f) || rt.AnchorMax != new Vector2(0.5f) || rt.Pivot != new Vector2(0.5f))
        {
            rt.SetAnchor(new Vector2(0.5f));
            rt.Pivot = new Vector2(0.5f);
            rt.SizeDelta = size;
        }
        var scale = new Vector3(1 / _pixelsPerUnit, 1 / _pixelsPerUnit, 1);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
    }

    protected internal override void Awake() => Refresh();

    protected internal override void OnEnable()
    {
        Refresh();
        CanvasRegistry.For(Engine).Add(this);
        EventSystem.For(Engine);
    }

    protected internal override void OnDisable() => CanvasRegistry.For(Engine).Remove(this);

    protected internal override void OnDestroy() => CanvasRegistry.For(Engine).Remove(this);
}
