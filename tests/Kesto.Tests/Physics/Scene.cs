/*
 * Builds the objects used by the physics tests and records the contacts they report. Box and
 * Sphere each make a GameObject with a Probe and a collider, then pass it to AddBody, which adds a
 * Rigidbody where one is wanted. Probe fills its list from the contact callbacks, and Events hands
 * that list to the tests. Debris makes its pieces through Box and draws their random values from
 * the engine it is given.
 */
using System.Numerics;
using Kesto.Core;
using Kesto.Physics;

namespace Kesto.Tests.Physics;

/// <summary>Records every contact report an object receives.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Entries are added in the order the callbacks arrive. Tests compare whole lists, so both the
    /// prefixes and the order matter.
    /// </summary>
    public readonly List<string> Events = [];
    protected internal override void OnTriggerEnter(Collider other) => Events.Add("trigger:" + other.Name);
    protected internal override void OnCollisionEnter(Collision collision) => Events.Add("collision:" + collision.GameObject.Name);
}

/// <summary>
/// Static means no Rigidbody at all; the other two differ only in the IsKinematic flag.
/// </summary>
public enum BodyKind { Static, Kinematic, Dynamic }

/// <summary>Small builders for physics scenes in a headless engine.</summary>
internal static class Scene
{
    /// <summary>
    /// The size goes to the collider and the transform's scale is left alone, which lets Debris
    /// scale a unit box afterwards. For a static box the gravity argument has no effect.
    /// </summary>
    public static GameObject Box(string name, Vector3 position, Vector3 size, BodyKind body = BodyKind.Static,
        bool trigger = false, bool gravity = true)
    {
        var go = new GameObject(name) { Transform = { Position = position } };
        go.AddComponent<Probe>();
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        AddBody(go, body, gravity);
        return go;
    }

    public static GameObject Sphere(string name, Vector3 position, float radius, BodyKind body = BodyKind.Static,
        bool trigger = false, bool gravity = true)
    {
        var go = new GameObject(name) { Transform = { Position = position } };
        go.AddComponent<Probe>();
        var s = go.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = trigger;
        AddBody(go, body, gravity);
        return go;
    }

    static void AddBody(GameObject go, BodyKind body, bool gravity)
    {
        if (body == BodyKind.Static) return;
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = body == BodyKind.Kinematic;
        rb.UseGravity = gravity;
    }

    /// <summary>
    /// Returns the live list, not a copy, so it keeps growing as the engine runs. The object must
    /// carry a Probe.
    /// </summary>
    public static List<string> Events(GameObject go) => go.GetComponent<Probe>()!.Events;

    /// <summary>A ground slab whose top face is at y = 0.</summary>
    public static GameObject Ground(float width = 20f, float thickness = 1f) =>
        Box("Ground", new Vector3(0, -thickness / 2f, 0), new Vector3(width, thickness, width));

    /// <summary>The debris burst of a dying runner: small boxes pushed and spun at random.</summary>
    public static List<Rigidbody> Debris(Engine engine, Vector3 at, int count = 15)
    {
        var list = new List<Rigidbody>();
        // Each piece takes seven draws: one for size, three for torque, three for force. Changing
        // their number or order changes every seeded scene.
        var rng = engine.Random;
        for (var i = 0; i < count; i++)
        {
            var piece = Box("DestroyCube" + i, at, Vector3.One, BodyKind.Dynamic);
            piece.Transform.LocalScale = Vector3.One * rng.Range(0.05f, 0.125f);
            var rb = piece.GetComponent<Rigidbody>()!;
            rb.AddTorque(new Vector3(rng.Range(-50f, 50f), rng.Range(-50f, 50f), rng.Range(-50f, 50f)), ForceMode.Impulse);
            rb.AddForce(new Vector3(rng.Range(-2.5f, 2.5f), rng.Range(1f, 3f), rng.Range(-2.5f, 2.5f)), ForceMode.Impulse);
            list.Add(rb);
        }
        return list;
    }
}
