using Kesto.Core;
using Kesto.Mathematics;

namespace Kesto.Rendering;

/// <summary>
/// A directional light shining along its object's forward axis, with the scene's ambient colour. The first
/// enabled light is the sun; without one the backend uses a default sun from above and behind.
/// </summary>
public sealed class Light : Component
{
    public Color Color = new(1f, 0.97f, 0.92f);
    public float Intensity = 1f;
    public Color Ambient = new(0.55f, 0.58f, 0.66f);

    public System.Numerics.Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderWorld.Of(Engine).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(Engine).Remove(this);
}
