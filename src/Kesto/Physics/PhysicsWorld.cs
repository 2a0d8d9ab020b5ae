using System.Numerics;
using Kesto.Core;

namespace Kesto.Physics;

/// <summary>
/// The physics of one engine, stepped once per frame before Update with the scaled frame time (a time scale of 0
/// freezes it). A step integrates the dynamic bodies in fixed-size sub-steps, pushes them out of what they touch,
/// then reports every contact that began since the previous step to all components of both objects: trigger
/// overlaps when either side is a trigger, solid contacts otherwise. A pair is reported when at least one side
/// has a rigid body (kinematic or dynamic) and the layers collide. Reports go in a fixed order (by collider
/// registration ids), so a scene built the same way plays the same way on every launch.
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem
{
    readonly List<Collider> _colliders = [];
    readonly List<Rigidbody> _bodies = [];
    readonly BroadPhase _broad = new();
    readonly ContactSolver _solver = new();
    readonly List<ColliderPair> _pairs = [];
    readonly uint[] _ignoredLayers = new uint[32];
    int _nextId = 1;
    long _frame;

    PhysicsWorld(Engine engine)
    {
        Engine = engine;
        engine.AddSystem(FramePhase.Physics, this);
    }

    /// <summary>The physics world of an engine, created on first use.</summary>
    public static PhysicsWorld For(Engine engine) => engine.GetService(static e => new PhysicsWorld(e));

    /// <summary>The physics world of the engine running on this thread.</summary>
    public static PhysicsWorld Current => For(Engine.Current);

    public Engine Engine { get; }

    public Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Longest sub-step in seconds; a frame is split into as many equal sub-steps as needed.</summary>
    public float MaxSubstep = 1f / 120f;

    /// <summary>Sub-step cap per frame: a longer frame takes longer sub-steps instead.</summary>
    public int MaxSubsteps = 8;

    public int SolverIterations = 6;

    /// <summary>Approach speed below which contacts do not bounce.</summary>
    public float BounceThreshold = 1f;

    /// <summary>Solid shapes this close count as touching for contact reports.</summary>
    public float ContactOffset = 0.01f;

    /// <summary>A body slower than this (m/s and rad/s) for <see cref="SleepDelay"/> seconds falls asleep.</summary>
    public float SleepSpeed = 0.08f;
    public float SleepAngularSpeed = 0.2f;
    public float SleepDelay = 0.5f;

    public int ColliderCount => _colliders.Count;

    /// <summary>Steps taken so far; colliders that changed in this step carry it as their moved frame.</summary>
    internal long Frame => _frame;

    /// <summary>Candidate pairs whose bounding boxes were compared in the last step (a cost figure for benchmarks).</summary>
    public int PairChecks { get; private set; }
    public int BodyCount => _bodies.Count;

    /// <summary>Stops (or restores) contacts between two layers, triggers included.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            _ignoredLayers[layerA] |= 1u << layerB;
            _ignoredLayers[layerB] |= 1u << layerA;
        }
        else
        {
            _ignoredLayers[layerA] &= ~(1u << layerB);
            _ignoredLayers[layerB] &= ~(1u << layerA);
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (_ignoredLayers[layerA] & (1u << layerB)) != 0;
    }

    static void CheckLayer(int layer)
    {
        if ((uint)layer >= 32u) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
    }

    // ----- registration -----

    internal void Add(Collider c)
    {
        if (c.World is not null) return;
        c.World = this;
        if (c.Id == 0) c.Id = _nextId++;
        c.ForceShapeRefresh();
        c.RefreshShape(_frame);
        c.ParentSeen = c.Transform.Parent;
        _colliders.Add(c);
        _broad.Add(c);
        Attach(c, FindBody(c));
    }

    internal void Remove(Collider c)
    {
        if (c.World != this) return;
        c.World = null;
        _colliders.Remove(c);
        _broad.Remove(c);
        Attach(c, null);
        DropPairs(c);
        WakeAround(c);
    }

    internal void Add(Rigidbody b)
    {
        if (b.World is not null) return;
        b.World = this;
        b.WasKinematic = b.IsKinematic;
        b.WrittenVersion = int.MinValue;
        _bodies.Add(b);
        // Colliders below this body now belong to it unless a nearer body claims them.
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Transform.IsChildOf(b.Transform)) Attach(c, FindBody(c));
        }
    }

    internal void Remove(Rigidbody b)
    {
        if (b.World != this) return;
        b.World = null;
        _bodies.Remove(b);
        for (var i = b.Colliders.Count - 1; i >= 0; i--)
        {
            var c = b.Colliders[i];
            Attach(c, FindBody(c));
        }
        b.Colliders.Clear();
    }

    Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { World: not null } rb && rb.World == this) return rb;
        }
        return null;
    }

    static void Attach(Collider c, Rigidbody? body)
    {
        if (c.Body == body) return;
        c.Body?.Colliders.Remove(c);
        c.Body = body;
        body?.Colliders.Add(c);
    }

    /// <summary>Something went away: bodies resting on or against it must fall again.</summary>
    void WakeAround(Collider removed)
    {
        var min = removed.AabbMin - new Vector3(ContactOffset * 2f);
        var max = removed.AabbMax + new Vector3(ContactOffset * 2f);
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.Sleeping) continue;
            for (var k = 0; k < b.Colliders.Count; k++)
            {
                var c = b.Colliders[k];
                if (c.AabbMin.X <= max.X && c.AabbMax.X >= min.X && c.AabbMin.Y <= max.Y && c.AabbMax.Y >= min.Y
                    && c.AabbMin.Z <= max.Z && c.AabbMax.Z >= min.Z)
                {
                    b.WakeUp();
                    break;
                }
            }
        }
    }

    /// <summary>Whether a candidate pair takes part in solving (or, otherwise, in contact reports).</summary>
    internal bool Keeps(Collider a, Collider b, bool forSolving)
    {
        var ba = a.Body;
        var bb = b.Body;
        if (ba is null && bb is null) return false;
        if (ba == bb) return false;
        if ((_ignoredLayers[a.GameObject.Layer & 31] & (1u << (b.GameObject.Layer & 31))) != 0) return false;
        if (!forSolving) return true;
        if (a.IsTrigger || b.IsTrigger) return false;
        var da = ba is { IsKinematic: false };
        var db = bb is { IsKinematic: false };
        var awakeA = da && !ba!.Sleeping;
        var awakeB = db && !bb!.Sleeping;
        if (awakeA || awakeB) return true;
        // A resting body meets something that moved this step: it must react.
        return (da && b.MovedFrame == _frame) || (db && a.MovedFrame == _frame);
    }

    public void Tick(Engine engine)
    {
        var dt = engine.Time.DeltaTime;
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        _frame++;
        _broad.Checks = 0;

        var substeps = Math.Clamp((int)MathF.Ceiling(dt / MathF.Max(MaxSubstep, 1e-4f) - 1e-4f), 1, Math.Max(1, MaxSubsteps));
        var h = dt / substeps;

        BeginStep();
        for (var s = 0; s < substeps; s++)
        {
            RefreshShapes();
            IntegrateVelocities(h, first: s == 0);
            SolveContacts(h);
            IntegratePositions(h);
        }
        EndStep();

        RefreshShapes();
        FindContacts();
        PairChecks = _broad.Checks;
        DispatchEntered();
    }

    void RefreshShapes()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Transform.Parent != c.ParentSeen)
            {
                // Re-parented: the body it belongs to may have changed.
                c.ParentSeen = c.Transform.Parent;
                Attach(c, FindBody(c));
            }
            c.RefreshShape(_frame);
        }
    }
}
