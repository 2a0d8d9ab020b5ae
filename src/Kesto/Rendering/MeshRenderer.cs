namespace Kesto.Rendering;

/// <summary>Draws a mesh with the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh;

    public override Bounds WorldBounds =>
        Mesh is null ? new Bounds(Transform.Position, default) : Mesh.Bounds.Transformed(Transform.LocalToWorld);
}
