using System.Numerics;
using Kesto.Core;
using Kesto.Physics;

namespace Game.Level.Content;

/// <summary>
/// Copies of one-shot templates (death debris, splashes) kept for reuse: a released copy is switched off and the
/// next spawn of the same template switches it on again in place of a new copy. Copies outlive scene loads, so a
/// death or a burst after the first one of its kind allocates next to nothing; the copies in use when a new scene
/// loads are released, as the scene's own objects would have gone.
/// </summary>
public sealed class SpawnPool
{
    readonly Dictionary<GameObject, Stack<GameObject>> _free = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<GameObject, GameObject> _templateOf = new(ReferenceEqualityComparer.Instance);
    readonly List<GameObject> _inUse = [];

    SpawnPool(Engine engine)
    {
        engine.Scenes.SceneLoaded += _ => ReleaseAll();
        engine.World.ObjectDestroyed += Forget;
    }

    /// <summary>The pool of an engine, created on first use.</summary>
    public static SpawnPool For(Engine engine) => engine.GetService(static e => new SpawnPool(e));

    /// <summary>Copies handed out and not yet released.</summary>
    public int InUse => _inUse.Count;

    /// <summary>A copy of the template at its own pose, as <see cref="Component.Instantiate(GameObject)"/> gives it.</summary>
    public GameObject Spawn(GameObject template) =>
        Spawn(template, template.Transform.LocalPosition, template.Transform.LocalRotation);

    /// <summary>A copy of the template placed at a position and rotation (the template's own scale).</summary>
    public GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        GameObject? copy = null;
        if (_free.TryGetValue(template, out var free))
        {
            while (free.Count > 0 && copy is null)
            {
                var candidate = free.Pop();
                if (candidate.IsAlive) copy = candidate;
            }
        }
        if (copy is null)
        {
            copy = GameObject.Instantiate(template, position, rotation);
            GameObject.DontDestroyOnLoad(copy);
            _templateOf[copy] = template;
        }
        else
        {
            // Back to the template's pose before anything switches on, so colliders start where the copy now is.
            var t = copy.Transform;
            t.SetPositionAndRotation(position, rotation);
            t.LocalScale = template.Transform.LocalScale;
            Still(copy);
            copy.SetActive(template.ActiveSelf);
        }
        _inUse.Add(copy);
        return copy;
    }

    /// <summary>Gives a copy back (switched off for the next spawn); anything this pool did not hand out is destroyed.</summary>
    public void Release(GameObject copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        if (!_templateOf.TryGetValue(copy, out var template))
        {
            GameObject.Destroy(copy);
            return;
        }
        var index = _inUse.IndexOf(copy);
        if (index < 0) return; // already back
        _inUse.RemoveAt(index);
        copy.SetActive(false);
        if (!_free.TryGetValue(template, out var free)) _free[template] = free = new Stack<GameObject>();
        free.Push(copy);
    }

    /// <summary>Whether the object is a copy this pool handed out (in use or waiting).</summary>
    public bool Owns(GameObject go) => _templateOf.ContainsKey(go);

    void ReleaseAll()
    {
        for (var i = _inUse.Count - 1; i >= 0; i--) Release(_inUse[i]);
    }

    void Forget(GameObject go)
    {
        if (!_templateOf.Remove(go)) return;
        _inUse.Remove(go);
    }

    /// <summary>A reused copy starts at rest: no motion is carried over from its last life.</summary>
    static void Still(GameObject go)
    {
        var body = go.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) Still(t.GetChild(i).GameObject);
    }
}
