using Kesto.Core;
using Kesto.Mathematics;

namespace Kesto.Rendering;

/// <summary>Objects that show a built-in shape.</summary>
public static class Primitives
{
    /// <summary>A new object (in the current engine's world) with a renderer of the shape and the material.</summary>
    public static GameObject Create(PrimitiveType type, Material? material = null, string? name = null)
    {
        var go = new GameObject(name ?? type.ToString());
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Get(type);
        r.SharedMaterial = material ?? new Material();
        return go;
    }

    /// <summary>A lit material of a colour.</summary>
    public static Material Lit(Color color, string name = "Material") => new(Shader.Lit, name) { Color = color };
}
