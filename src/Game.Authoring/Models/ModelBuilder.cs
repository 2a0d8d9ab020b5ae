using Kesto.Core;
using Kesto.Rendering;

namespace Game.Authoring.Models;

/// <summary>Turns a recipe into objects: a root with one child per part, each drawn with a built-in mesh.</summary>
public static class ModelBuilder
{
    /// <summary>
    /// Builds the model under <paramref name="parent"/> (or at the top level). Parts share the materials of
    /// <paramref name="materials"/> by colour; body parts all share one material of their own, either
    /// <paramref name="bodyMaterial"/> or a new one, so recolouring it recolours the whole body and nothing else.
    /// With <paramref name="asTemplate"/> the objects belong to no world and are meant to be copied later.
    /// </summary>
    public static BuiltModel Build(ModelRecipe recipe, ModelMaterials materials, Transform? parent = null,
        Material? bodyMaterial = null, bool asTemplate = false)
    {
        var root = Create(recipe.Key, asTemplate);
        if (parent is not null) root.Transform.SetParent(parent, false);

        Material? body = null;
        var renderers = new List<MeshRenderer>(recipe.Parts.Count);
        foreach (var part in recipe.Parts)
        {
            var go = Create(part.Name, asTemplate);
            go.Transform.SetParent(root.Transform, false);
            go.Transform.LocalPosition = part.Position;
            go.Transform.LocalEulerAngles = part.EulerRotation;
            go.Transform.LocalScale = part.Scale;
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Get(Primitive(part.Shape));
            if (part.Body)
                body ??= bodyMaterial ?? new Material(Shader.Lit, recipe.Key + " Body") { Color = part.Color };
            r.SharedMaterial = part.Body ? body : materials.For(part.Color, part.Unlit);
            renderers.Add(r);
        }
        return new BuiltModel(root, renderers, body);
    }

    static GameObject Create(string name, bool asTemplate) => asTemplate ? GameObject.CreateDetached(name) : new GameObject(name);

    public static PrimitiveType Primitive(PartShape shape) => shape switch
    {
        PartShape.Cube => PrimitiveType.Cube,
        PartShape.Sphere => PrimitiveType.Sphere,
        PartShape.Cylinder => PrimitiveType.Cylinder,
        PartShape.Capsule => PrimitiveType.Capsule,
        PartShape.Cone => PrimitiveType.Cone,
        PartShape.Dome => PrimitiveType.Dome,
        PartShape.Torus => PrimitiveType.Torus,
        _ => PrimitiveType.RoundedCube,
    };
}
