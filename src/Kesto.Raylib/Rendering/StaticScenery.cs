using Kesto.Physics;
using Kesto.Rendering;

namespace Kesto.Raylib.Rendering;

/// <summary>
/// Which mesh renderers can be merged with others, and what they move with. Only mesh renderers and colliders
/// leave an object inert; anything else (a script, an animator, a rigid body, a particle or trail emitter) may move
/// it and its children. A renderer moves with its anchor: the nearest object, itself or above, that is not inert.
/// Without one it is static scenery, standing still in the world.
/// </summary>
internal static class StaticScenery
{
    /// <summary>Whether the renderer is static scenery: mergeable and with no anchor.</summary>
    public static bool IsStatic(MeshRenderer r) => TryGetAnchor(r, out var anchor) && anchor is null;

    /// <summary>
    /// Whether the renderer draws an opaque mesh that can share a draw with others; <paramref name="anchor"/> is
    /// what it moves with (null: nothing, it stands still).
    /// </summary>
    public static bool TryGetAnchor(MeshRenderer r, out Core.Transform? anchor)
    {
        anchor = null;
        if (!r.IsActiveAndEnabled || r.Mesh is not { VertexCount: > 0, TriangleCount: > 0 }) return false;
        if (r.SharedMaterial is not { } mat || !IsMergeable(mat)) return false;
        for (var t = r.Transform; t is not null; t = t.Parent)
        {
            if (IsInert(t.GameObject)) continue;
            anchor = t;
            break;
        }
        return true;
    }

    static bool IsInert(Core.GameObject go)
    {
        foreach (var c in go.AllComponents)
            if (c is not MeshRenderer and not Collider) return false;
        return true;
    }

    /// <summary>A material whose surfaces can share one draw: opaque and not animated by the shader.</summary>
    public static bool IsMergeable(Material mat) =>
        !mat.IsTransparent && mat.Shader.Kind is ShaderKind.Lit or ShaderKind.Toon or ShaderKind.Unlit;
}
