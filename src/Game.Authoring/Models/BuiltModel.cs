using Kesto.Core;
using Kesto.Rendering;

namespace Game.Authoring.Models;

/// <summary>A model made from a recipe: its root object, one renderer per part, and the body material if it has one.</summary>
public sealed record BuiltModel(GameObject Root, IReadOnlyList<MeshRenderer> Renderers, Material? BodyMaterial);
