using Kesto.Core;
using Kesto.Physics;
using Kesto.Raylib.Rendering;
using Kesto.Rendering;

namespace Kesto.Raylib.Tests;

public class StaticSceneryTests
{
    sealed class Spinner : Component
    {
        protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0, 90 * Engine.Time.DeltaTime, 0));
    }

    /// <summary>A cube under a parent; the setup gives the case its twist.</summary>
    public static TheoryData<string, bool> Cases => new()
    {
        { "plain", true },
        { "with a collider", true },
        { "parent with a collider", true },
        { "parent with a script", false },
        { "own script", false },
        { "grandparent with a rigid body", false },
        { "parent with an animator", false },
        { "trail on the object", false },
        { "see-through colour", false },
        { "transparent shader", false },
        { "water", false },
        { "toon", true },
        { "unlit", true },
        { "no mesh", false },
        { "disabled renderer", false },
        { "inactive object", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_scenery_nothing_can_move_counts_as_static(string setup, bool expected)
    {
        using var engine = new Engine();
        var grandparent = new GameObject("grandparent");
        var parent = new GameObject("parent");
        parent.Transform.SetParent(grandparent.Transform);
        var cube = Primitives.Create(PrimitiveType.Cube, Primitives.Lit(Mathematics.Color.Red));
        cube.Transform.SetParent(parent.Transform);
        var r = cube.GetComponent<MeshRenderer>()!;
        switch (setup)
        {
            case "with a collider": cube.AddComponent<BoxCollider>(); break;
            case "parent with a collider": parent.AddComponent<SphereCollider>(); break;
            case "parent with a script": parent.AddComponent<Spinner>(); break;
            case "own script": cube.AddComponent<Spinner>(); break;
            case "grandparent with a rigid body": grandparent.AddComponent<Rigidbody>(); break;
            case "parent with an animator": parent.AddComponent<Animation.Animator>(); break;
            case "trail on the object": cube.AddComponent<TrailRenderer>(); break;
            case "see-through colour": r.SharedMaterial!.Color = new Mathematics.Color(1, 0, 0, 0.5f); break;
            case "transparent shader": r.SharedMaterial!.Shader = Shader.Transparent; break;
            case "water": r.SharedMaterial!.Shader = Shader.Water; break;
            case "toon": r.SharedMaterial!.Shader = Shader.Toon; break;
            case "unlit": r.SharedMaterial!.Shader = Shader.Unlit; break;
            case "no mesh": r.Mesh = null; break;
            case "disabled renderer": r.Enabled = false; break;
            case "inactive object": parent.SetActive(false); break;
        }
        Assert.Equal(expected, StaticScenery.IsStatic(r));
    }

    [Fact]
    public void A_mesh_moves_with_the_nearest_object_above_it_that_is_not_inert()
    {
        using var engine = new Engine();
        var root = new GameObject("root");
        root.AddComponent<Spinner>();
        var hinge = new GameObject("hinge");
        hinge.Transform.SetParent(root.Transform);
        hinge.AddComponent<Spinner>();
        var arm = Primitives.Create(PrimitiveType.Cube, Primitives.Lit(Mathematics.Color.Red));
        arm.Transform.SetParent(hinge.Transform);
        arm.AddComponent<BoxCollider>();
        var self = Primitives.Create(PrimitiveType.Cube, Primitives.Lit(Mathematics.Color.Red));
        self.Transform.SetParent(root.Transform);
        self.AddComponent<Spinner>();

        Assert.True(StaticScenery.TryGetAnchor(arm.GetComponent<MeshRenderer>()!, out var armAnchor));
        Assert.Same(hinge.Transform, armAnchor);
        Assert.True(StaticScenery.TryGetAnchor(self.GetComponent<MeshRenderer>()!, out var selfAnchor));
        Assert.Same(self.Transform, selfAnchor);
        Assert.True(StaticScenery.TryGetAnchor(Primitives.Create(PrimitiveType.Cube).GetComponent<MeshRenderer>()!, out var none));
        Assert.Null(none);
    }
}
