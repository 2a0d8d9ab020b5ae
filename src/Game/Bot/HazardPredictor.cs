using System.Numerics;
using Game.Level.Hazards;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Physics;
using Kesto.Tweening;

namespace Game.Bot;

/// <summary>
/// Predicts where each hazard collider will be a little later, from the known motion of the component that drives
/// it (path followers, side-to-side movers, rotators, bow strings); anything else is taken as standing still.
/// </summary>
public sealed class HazardPredictor
{
    sealed class Hazard
    {
        public required Collider Collider;
        public required Transform Driver;
        public Component? Motion;
    }

    readonly List<Hazard> _hazards = [];
    double _sceneStart;

    /// <summary>Collects the hazards of the current scene; call once after a level scene loaded.</summary>
    public void Scan(Engine engine, double sceneStartTime)
    {
        _hazards.Clear();
        _sceneStart = sceneStartTime;
        var turners = new Dictionary<Transform, RotateObject>();
        foreach (var r in engine.World.FindObjectsOfType<RotateObject>(true))
            if (r.rotateObj is not null) turners[r.rotateObj.Transform] = r;
        foreach (var c in engine.World.FindObjectsOfType<Collider>(true))
        {
            if (c.IsTrigger || !c.GameObject.CompareTag("Enemy")) continue;
            var (driver, motion) = FindDriver(c.Transform, turners);
            _hazards.Add(new Hazard { Collider = c, Driver = driver, Motion = motion });
        }
    }

    public int Count => _hazards.Count;

    /// <summary>The nearest object at or above the collider whose motion a component drives.</summary>
    static (Transform, Component?) FindDriver(Transform t, Dictionary<Transform, RotateObject> turners)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            foreach (var comp in p.GameObject.AllComponents)
                if (comp is EnemyFollowPath or LeftRightEnemyControl or rotatingObject or BowString) return (p, comp);
            if (turners.TryGetValue(p, out var turner)) return (p, turner);
        }
        return (t, null);
    }

    /// <summary>True when the box would touch any live hazard <paramref name="ahead"/> seconds from now.</summary>
    public bool Hits(in Obb runner, float ahead, double now)
    {
        foreach (var h in _hazards)
        {
            var c = h.Collider;
            if (!c.IsAlive || !c.Enabled || !c.GameObject.ActiveInHierarchy) continue;
            var world = Predict(h, ahead, now);
            switch (c)
            {
                case BoxCollider box:
                    if (runner.Overlaps(Obb.FromLocal(box.Center, box.Size, world, 0f))) return true;
                    break;
                case SphereCollider sphere:
                    {
                        var centre = Vector3.Transform(sphere.Center, world);
                        var s = c.Transform.LossyScale;
                        var r = sphere.Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
                        if (runner.OverlapsSphere(centre, r)) return true;
                        break;
                    }
            }
        }
        return false;
    }

    Matrix4x4 Predict(Hazard h, float ahead, double now)
    {
        var colliderWorld = h.Collider.Transform.LocalToWorld;
        if (h.Motion is null || ahead <= 0f) return colliderWorld;
        var driver = h.Driver;
        if (!Matrix4x4.Invert(driver.LocalToWorld, out var invDriver)) return colliderWorld;
        var relative = colliderWorld * invDriver;
        var parentWorld = driver.Parent?.LocalToWorld ?? Matrix4x4.Identity;
        Matrix4x4 driverWorld;
        switch (h.Motion)
        {
            case EnemyFollowPath f when f.path is not null:
                {
                    var d = f.DistanceTravelled + f.speed * ahead;
                    var pos = f.path.GetPointAtDistance(d, f.endOfPathInstruction) + new Vector3(0, f.elevation, 0);
                    var rot = f.path.GetRotationAtDistance(d, f.endOfPathInstruction);
                    driverWorld = Matrix4x4.CreateScale(driver.LossyScale) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
                    break;
                }
            case LeftRightEnemyControl m:
                {
                    var local = driver.LocalPosition;
                    local.X = SideToSideX(m, (float)(now - _sceneStart) + ahead);
                    driverWorld = Local(local, driver.LocalRotation, driver.LocalScale) * parentWorld;
                    break;
                }
            case rotatingObject r:
                {
                    var q = Rotation.Euler(0, r.rotationSpeed * ahead * r.direction, 0);
                    driverWorld = Local(driver.LocalPosition, driver.LocalRotation * q, driver.LocalScale) * parentWorld;
                    break;
                }
            case RotateObject r:
                {
                    var frames = ahead * 60f;
                    var q = Rotation.Euler(r.mySpeed * frames);
                    driverWorld = Local(driver.LocalPosition, driver.LocalRotation * q, driver.LocalScale) * parentWorld;
                    break;
                }
            case BowString b:
                {
                    var factor = BowFactorAhead(b, ahead);
                    var delta = (factor - b.factor) * 0.45f;
                    driverWorld = Local(driver.LocalPosition + new Vector3(0, delta, 0), driver.LocalRotation, driver.LocalScale) * parentWorld;
                    break;
                }
            default:
                return colliderWorld;
        }
        return relative * driverWorld;
    }

    // A plain loop: asked for every sample of every frame, a capturing lambda would allocate each time.
    static Kesto.Animation.AnimationClip? ClipNamed(List<Kesto.Animation.AnimationClip> clips, string? name)
    {
        foreach (var c in clips)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>
    /// The bow string's factor <paramref name="ahead"/> seconds from now, following the Stretch and Release events of
    /// the looping clip its animator plays (without one, the current direction simply carries on).
    /// </summary>
    public static float BowFactorAhead(BowString b, float ahead)
    {
        var stretching = b.stretching;
        var releasing = b.releasing;
        var factor = b.factor;
        var anim = b.GameObject.GetComponent<Kesto.Animation.Animator>();
        var clip = anim is { Enabled: true } ? ClipNamed(anim.Clips, anim.CurrentState) : null;
        var time = anim?.StateTime ?? 0f;
        const float step = 1f / 60f;
        for (var t = 0f; t < ahead; t += step)
        {
            var dt = MathF.Min(step, ahead - t);
            if (clip is not null)
            {
                var next = time + dt * anim!.Speed;
                foreach (var e in clip.Events)
                {
                    var passed = e.Time > time && e.Time <= next
                        || (clip.Loop && next >= clip.Length && e.Time <= next - clip.Length);
                    if (!passed) continue;
                    if (e.Method == nameof(BowString.Stretch)) { stretching = true; releasing = false; }
                    else if (e.Method == nameof(BowString.Release)) { stretching = false; releasing = true; }
                }
                time = clip.Loop && next >= clip.Length ? next - clip.Length : next;
            }
            if (stretching) factor = MathF.Min(factor + b.stretchSpeed * dt, 1f);
            if (releasing) factor = MathF.Max(factor - b.releaseSpeed * dt, 0f);
        }
        return factor;
    }

    static Matrix4x4 Local(Vector3 p, Quaternion r, Vector3 s) =>
        Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(p);

    /// <summary>Local X of a side-to-side mover t seconds after its cycle began (the movers start with the scene).</summary>
    public static float SideToSideX(LeftRightEnemyControl m, float t)
    {
        var start = m.StartPositionX;
        var far = start + m.moveDistance;
        var speed = m.speed <= 0 ? 1f : m.speed;
        if (m.moveMiddle && !m.moveLeftRight)
            return Cycle(t, m.delay, 0.5f / speed, 3f * m.delay, 1f / speed, start, far);
        return Cycle(t, m.delay, 1f / speed, m.delay, 1f / speed, start, far);
    }

    static float Cycle(float t, float wait1, float out_, float wait2, float back, float start, float far)
    {
        var period = wait1 + out_ + wait2 + back;
        if (period <= 0) return start;
        t %= period;
        if (t < 0) t += period;
        if (t < wait1) return start;
        t -= wait1;
        if (t < out_) return start + (far - start) * Easing.Evaluate(Ease.OutQuint, t / out_);
        t -= out_;
        if (t < wait2) return far;
        t -= wait2;
        return far + (start - far) * Easing.Evaluate(Ease.OutQuint, Math.Clamp(t / back, 0f, 1f));
    }
}
