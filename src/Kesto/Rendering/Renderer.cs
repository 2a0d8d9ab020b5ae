using Kesto.Core;

namespace Kesto.Rendering;

/// <summary>
/// Something drawn in the 3D view. <see cref="SharedMaterials"/> are shared by reference; <see cref="Material"/>
/// gives this renderer its own copy on first use, so changing it touches no other renderer.
/// </summary>
public abstract class Renderer : Component
{
    public Material[] SharedMaterials = [];
    public bool ReceiveShadows = true;
    public bool CastShadows = true;
    public bool UseLightProbes = true;
    public bool UseReflectionProbes = true;

    /// <summary>Order among transparent surfaces at equal depth; higher draws later.</summary>
    public int SortingOrder;

    [SerializeField] bool _ownsMaterial;

    /// <summary>The first shared material.</summary>
    public Material? SharedMaterial
    {
        get => SharedMaterials.Length > 0 ? SharedMaterials[0] : null;
        set
        {
            _ownsMaterial = false;
            if (value is null) { SharedMaterials = []; return; }
            if (SharedMaterials.Length == 0) SharedMaterials = [value];
            else SharedMaterials[0] = value;
        }
    }

    /// <summary>This renderer's own material: a copy of the shared one, made on first use.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                var own = SharedMaterial is { } shared ? new Material(shared) { Name = shared.Name + " (Instance)" } : new Material();
                SharedMaterial = own;
                _ownsMaterial = true;
            }
            return SharedMaterial!;
        }
        set => SharedMaterial = value;
    }

    /// <summary>
    /// Whether a camera saw this renderer in the last drawn frame, as the backend reports it. Without a backend
    /// (headless) nothing is culled and every enabled renderer counts as visible; a disabled one never is.
    /// </summary>
    public bool IsVisible { get; private set; } = true;

    /// <summary>The backend's report after each drawn frame.</summary>
    public void ReportVisibility(bool visible) => IsVisible = visible;

    /// <summary>World-space box around what this renderer draws.</summary>
    public abstract Bounds WorldBounds { get; }

    protected internal override void OnEnable()
    {
        IsVisible = true; // until the backend says otherwise
        RenderWorld.Of(Engine).Add(this);
    }

    protected internal override void OnDisable()
    {
        IsVisible = false;
        RenderWorld.Of(Engine).Remove(this);
    }
}
