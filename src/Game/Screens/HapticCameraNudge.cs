using System.Numerics;
using Kesto.Core;
using Kesto.Haptics;

namespace Game.Screens;

/// <summary>
/// Desktop stand-in for the phone's haptic motor: each light or medium impact gives the camera a small, quickly
/// damped bump (medium stronger); selection changes give nothing. The bump is an offset added in LateUpdate (put
/// this component after the camera's follow) and taken off again at the next Update, back to the exact place it
/// was added to, so it never accumulates. The offset is in the parent's space (the world for a top-level camera).
/// </summary>
public sealed class HapticCameraNudge : Component
{
    /// <summary>Peak offset, in world units, of a light impact.</summary>
    public float lightStrength = 0.035f;
    /// <summary>Peak offset, in world units, of a medium impact.</summary>
    public float mediumStrength = 0.08f;
    /// <summary>Shake frequency in hertz.</summary>
    public float frequency = 14f;
    /// <summary>Decay rate per second of the shake's envelope.</summary>
    public float damping = 9f;
    /// <summary>Seconds after which the bump is over and the offset is exactly zero.</summary>
    public float duration = 0.4f;

    HapticFeedback? _haptics;
    float _amplitude;
    float _elapsed;
    float _side = 1f;
    Vector3 _applied;
    Vector3 _base;
    Vector3 _leftAt;

    /// <summary>The offset currently added to the camera position.</summary>
    public Vector3 Offset => _applied;

    /// <summary>True while a bump is playing.</summary>
    public bool IsNudging => _amplitude > 0f;

    protected override void OnEnable()
    {
        _haptics = HapticFeedback.For(Engine);
        _haptics.Played += OnPlayed;
    }

    protected override void OnDisable()
    {
        if (_haptics is not null) _haptics.Played -= OnPlayed;
        _haptics = null;
        Restore();
        _amplitude = 0f;
    }

    void OnPlayed(HapticKind kind)
    {
        var strength = kind switch
        {
            HapticKind.LightImpact => lightStrength,
            HapticKind.MediumImpact => mediumStrength,
            _ => 0f,
        };
        if (strength <= 0f) return;
        // A new impact restarts the bump, never weaker than what is still shaking.
        _amplitude = MathF.Max(strength, Envelope());
        _elapsed = 0f;
        _side = -_side;
    }

    float Envelope() => _amplitude <= 0f ? 0f : _amplitude * MathF.Exp(-damping * _elapsed);

    protected override void Update() => Restore();

    protected override void LateUpdate()
    {
        Restore();
        if (_amplitude <= 0f) return;
        // Unscaled time: a paused game must not freeze the camera off its place.
        _elapsed += Engine.Time.UnscaledDeltaTime;
        if (_elapsed >= duration)
        {
            _amplitude = 0f;
            return;
        }
        var wave = Envelope() * MathF.Sin(2f * MathF.PI * frequency * _elapsed);
        _applied = new Vector3(0.35f * _side * wave, -wave, 0f);
        _base = Transform.LocalPosition;
        Transform.LocalPosition = _base + _applied;
        _leftAt = Transform.LocalPosition;
    }

    /// <summary>Takes the offset off again, unless something has placed the camera since (its placement wins).</summary>
    void Restore()
    {
        if (_applied == Vector3.Zero) return;
        if (Transform.LocalPosition == _leftAt) Transform.LocalPosition = _base;
        _applied = Vector3.Zero;
    }
}
