using Kesto.Physics;
using Kesto.Rendering;

namespace Kesto.Raylib.Rendering;

/// <summary>
/// Which mesh renderers count as scenery that stands still: an opaque lit or unlit mesh on an object whose own
/// components, and those of every object above it, are only mesh renderers and colliders without a rigid body.
/// Anything that could move it (a script, an animator, a rigid body, a particle or trail emitter) keeps it dynamic.
/// </summary>
internal static class StaticScenery
{
    public static bool IsStatic(MeshRenderer r)
    {
        if (!r.IsActiveAndEnabled || r.Mesh is not { VertexCount: > 0, TriangleCount: > 0 }) return false;
        if (r.SharedMaterial is not { } mat || !IsMergeable(mat)) return false;
        for (var t = r.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.AllComponents)
                if (c is not MeshRenderer and not Collider) return false;
        }
        return true;
    }

    /// <summary>A material whose surfaces can share one draw: opaque and not animated by the shader.</summary>
    public static bool IsMergeable(Material mat) =>
        !mat.IsTransparent && mat.Shader.Kind is ShaderKind.Lit or ShaderKind.Toon or ShaderKind.Unlit;
}
