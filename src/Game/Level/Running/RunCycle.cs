using System.Numerics;
using Kesto.Core;
using Kesto.Mathematics;

namespace Game.Level.Running;

/// <summary>
/// A procedural run cycle for a character model: sits on the model's root, watches how the object carrying the
/// model moves (its speed along the ground and how fast it turns) and poses the model on top of its resting pose:
/// a bob per step, a lean forward with speed and into curves, a squash when the speed jumps (setting off, halting)
/// and a lean back while braking, and a swing of the parts named as feet, arms, wings, tails and ears. Standing
/// still it leaves the model exactly at rest. The pose follows the engine's frame time only, so runs repeat.
/// </summary>
public sealed class RunCycle : Component
{
    /// <summary>Speed (units per second) at which the cycle is at full stride.</summary>
    public float FullSpeed = 7f;
    /// <summary>Height of the bob of each step at full stride.</summary>
    public float BobHeight = 0.05f;
    /// <summary>Steps per second: a base cadence plus a share that grows with speed (two steps per cycle).</summary>
    public float CadenceBase = 2.4f;
    public float CadencePerSpeed = 0.6f;
    /// <summary>Degrees the model leans forward at full stride.</summary>
    public float ForwardLean = 10f;
    /// <summary>Degrees of lean into a curve per unit of sideways acceleration, and the most it leans.</summary>
    public float TurnLeanPerAccel = 2.2f;
    public float MaxTurnLean = 20f;
    /// <summary>Degrees of lean back per unit of braking, and the most.</summary>
    public float BrakeLeanPerDecel = 1.2f;
    public float MaxBrakeLean = 12f;
    /// <summary>Squash kick per unit of sudden speed change, and the most the model squashes or stretches.</summary>
    public float SquashPerSpeedChange = 0.6f;
    public float MaxSquash = 0.28f;
    /// <summary>How far feet reach forward and back, how high they lift, and the swing of arms, wings, tails, ears (degrees).</summary>
    public float FootReach = 0.07f;
    public float FootLift = 0.045f;
    public float ArmSwing = 40f;
    public float WingFlap = 30f;
    public float TailWag = 22f;
    public float EarBounce = 12f;
    /// <summary>Degrees a cape swings back from its top at full stride, and how much it flutters with the steps.</summary>
    public float CapeFlare = 28f;
    public float CapeFlutter = 5f;

    // Frames longer than this (a stall) are not measured: the runner drops such a step, and counting that as a
    // sudden stop would make the model flinch.
    const float LongestMeasuredFrame = 0.05f;
    const float SpeedSmoothing = 0.05f;
    const float TurnSmoothing = 0.12f;
    const float GaitSmoothing = 0.08f;
    const float SquashFrequency = 3.2f * 2f * MathF.PI;
    const float SquashDamping = 0.35f;

    Transform[] _limbs = [];
    LimbKind[] _kinds = [];
    int[] _sides = [];
    Vector3[] _limbRestPosition = [];
    Quaternion[] _limbRestRotation = [];
    // Capes swing from their top edge, not their middle: the point they hang from, in the model's space.
    Vector3 _capePivot;
    Vector3 _restPosition;
    Quaternion _restRotation = Quaternion.Identity;
    Vector3 _restScale = Vector3.One;

    bool _measuring;
    Vector3 _lastPosition;
    float _lastYaw;
    float _speed;
    float _turnRate;
    float _accel;
    float _gait;
    float _phase;
    float _squash;
    float _squashVelocity;

    /// <summary>Measured speed along the ground, in units per second.</summary>
    public float Speed => _speed;
    /// <summary>Measured turn rate in radians per second; positive turns right.</summary>
    public float TurnRate => _turnRate;
    /// <summary>How much of a full stride the model is showing, 0 at rest.</summary>
    public float Gait => _gait;
    /// <summary>Current squash: positive is shorter and wider, negative taller and thinner.</summary>
    public float Squash => _squash;
    /// <summary>Number of parts that swing.</summary>
    public int LimbCount => _limbs.Length;

    bool _ready;

    // The resting pose is read once the whole model stands, not when the component is added, so a model built
    // part by part after its cycle still gets its limbs.
    protected override void Start() => Capture();

    void Capture()
    {
        if (_ready) return;
        _ready = true;
        _restPosition = Transform.LocalPosition;
        _restRotation = Transform.LocalRotation;
        _restScale = Transform.LocalScale;
        CollectLimbs();
    }

    protected override void OnDisable() => ResetPose();

    void CollectLimbs()
    {
        var count = 0;
        foreach (var child in Transform.Children)
            if (LimbNames.Classify(child.GameObject.Name) != LimbKind.None) count++;
        _limbs = new Transform[count];
        _kinds = new LimbKind[count];
        _sides = new int[count];
        _limbRestPosition = new Vector3[count];
        _limbRestRotation = new Quaternion[count];
        var i = 0;
        foreach (var child in Transform.Children)
        {
            var kind = LimbNames.Classify(child.GameObject.Name);
            if (kind == LimbKind.None) continue;
            _limbs[i] = child;
            _kinds[i] = kind;
            _sides[i] = LimbNames.Side(child.GameObject.Name);
            _limbRestPosition[i] = child.LocalPosition;
            _limbRestRotation[i] = child.LocalRotation;
            i++;
        }
        _capePivot = CapeTop();
    }

    Vector3 CapeTop()
    {
        var top = float.MinValue;
        var z = 0f;
        for (var i = 0; i < _limbs.Length; i++)
        {
            if (_kinds[i] != LimbKind.Cape || _limbs[i].GameObject.GetComponent<Kesto.Rendering.MeshRenderer>() is not { } r) continue;
            var b = r.WorldBounds;
            var local = Transform.InverseTransformPoint(new Vector3(b.Center.X, b.Max.Y, b.Center.Z));
            if (local.Y > top) (top, z) = (local.Y, local.Z);
        }
        return top == float.MinValue ? Vector3.Zero : new Vector3(0, top, z);
    }

    /// <summary>Back to the resting pose, forgetting the motion seen so far (the model was hidden or moved away).</summary>
    public void ResetPose()
    {
        _measuring = false;
        _speed = _turnRate = _accel = _gait = _phase = _squash = _squashVelocity = 0;
        if (!_ready) return;
        Transform.LocalPosition = _restPosition;
        Transform.LocalRotation = _restRotation;
        Transform.LocalScale = _restScale;
        for (var i = 0; i < _limbs.Length; i++)
        {
            _limbs[i].LocalPosition = _limbRestPosition[i];
            _limbs[i].LocalRotation = _limbRestRotation[i];
        }
    }

    protected override void LateUpdate()
    {
        var dt = Engine.Time.DeltaTime;
        if (dt <= 0) return;
        Capture();
        Measure(dt);
        Advance(dt);
        Pose();
    }

    void Measure(float dt)
    {
        var carrier = Transform.Parent;
        if (carrier is null) return;
        var position = carrier.Position;
        var forward = carrier.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z);
        if (!_measuring)
        {
            _measuring = true;
            _lastPosition = position;
            _lastYaw = yaw;
            return;
        }
        if (dt <= LongestMeasuredFrame)
        {
            var step = position - _lastPosition;
            var speed = MathF.Sqrt(step.X * step.X + step.Z * step.Z) / dt;
            var turn = WrapAngle(yaw - _lastYaw) / dt;
            var before = _speed;
            _speed += (speed - _speed) * Smooth(dt, SpeedSmoothing);
            _turnRate += (turn - _turnRate) * Smooth(dt, TurnSmoothing);
            var change = _speed - before;
            _accel += (change / dt - _accel) * Smooth(dt, SpeedSmoothing);
            _squashVelocity += SquashPerSpeedChange * MathF.Abs(change) * SquashFrequency / FullSpeed;
            // Settled values end exactly at rest, so a standing model is left as it was built.
            if (_speed < 1e-3f) _speed = 0;
            if (MathF.Abs(_accel) < 1e-3f) _accel = 0;
            if (MathF.Abs(_turnRate) < 1e-4f) _turnRate = 0;
        }
        _lastPosition = position;
        _lastYaw = yaw;
    }

    void Advance(float dt)
    {
        var stride = FullSpeed > 0 ? Math.Clamp(_speed / FullSpeed, 0f, 1f) : 0f;
        // Below a crawl the legs stop rather than paddle in place.
        if (_speed < 0.05f) stride = 0;
        _gait += (stride - _gait) * Smooth(dt, GaitSmoothing);
        if (_gait < 1e-4f && stride == 0) _gait = 0;

        if (_gait > 0)
        {
            var stepsPerSecond = CadenceBase + CadencePerSpeed * _speed;
            _phase += MathF.PI * stepsPerSecond * dt;
            if (_phase > 2f * MathF.PI) _phase -= 2f * MathF.PI;
        }
        else _phase = 0;

        // A damped spring pulled back to no squash; speed jumps kick it.
        var h = MathF.Min(dt, LongestMeasuredFrame);
        _squashVelocity += (-SquashFrequency * SquashFrequency * _squash - 2f * SquashDamping * SquashFrequency * _squashVelocity) * h;
        _squash += _squashVelocity * h;
        if (MathF.Abs(_squash) > MaxSquash)
        {
            _squash = MathF.CopySign(MaxSquash, _squash);
            _squashVelocity = 0;
        }
        if (MathF.Abs(_squash) < 1e-5f && MathF.Abs(_squashVelocity) < 1e-4f) _squash = _squashVelocity = 0;
    }

    void Pose()
    {
        var g = _gait;
        var bob = BobHeight * g * (0.5f - 0.5f * MathF.Cos(2f * _phase));
        var sideways = _speed * _turnRate;
        var roll = -Math.Clamp(sideways * TurnLeanPerAccel, -MaxTurnLean, MaxTurnLean);
        var braking = Math.Clamp(-_accel * BrakeLeanPerDecel, 0f, MaxBrakeLean);
        var pitch = ForwardLean * g - braking;
        Transform.LocalPosition = _restPosition + new Vector3(0, bob, 0);
        Transform.LocalRotation = _restRotation * Rotation.Euler(pitch, 0, roll);
        var s = _squash;
        Transform.LocalScale = _restScale * new Vector3(1f + s * 0.5f, 1f - s, 1f + s * 0.5f);

        for (var i = 0; i < _limbs.Length; i++)
        {
            var side = _sides[i];
            // Right and left parts move in opposite phase; the arms swing against the foot on their side.
            var offset = side < 0 ? MathF.PI : 0f;
            var swing = MathF.Sin(_phase + offset);
            var pos = _limbRestPosition[i];
            var rot = _limbRestRotation[i];
            switch (_kinds[i])
            {
                case LimbKind.Foot:
                    pos.Z += FootReach * g * swing;
                    pos.Y += FootLift * g * MathF.Max(0f, MathF.Cos(_phase + offset));
                    break;
                case LimbKind.Arm:
                    rot = Rotation.Euler(ArmSwing * g * swing, 0, 0) * rot;
                    pos.Z -= FootReach * 0.5f * g * swing;
                    break;
                case LimbKind.Wing:
                    rot = Rotation.Euler(0, 0, -side * WingFlap * g * MathF.Sin(2f * _phase)) * rot;
                    break;
                case LimbKind.Tail:
                    rot = Rotation.Euler(0, TailWag * g * MathF.Sin(_phase), 0) * rot;
                    break;
                case LimbKind.Ear:
                    rot = Rotation.Euler(EarBounce * g * MathF.Sin(2f * _phase - 0.8f), 0, 0) * rot;
                    break;
                case LimbKind.Cape when g > 0:
                    // The hem goes back and up with speed, about the top edge.
                    var flare = Rotation.Euler(g * (CapeFlare + CapeFlutter * MathF.Sin(2f * _phase)), 0, 0);
                    pos = _capePivot + Vector3.Transform(pos - _capePivot, flare);
                    rot = flare * rot;
                    break;
            }
            _limbs[i].LocalPosition = pos;
            _limbs[i].LocalRotation = rot;
        }
    }

    static float Smooth(float dt, float timeConstant) => 1f - MathF.Exp(-dt / timeConstant);

    static float WrapAngle(float a)
    {
        while (a > MathF.PI) a -= 2f * MathF.PI;
        while (a < -MathF.PI) a += 2f * MathF.PI;
        return a;
    }
}
