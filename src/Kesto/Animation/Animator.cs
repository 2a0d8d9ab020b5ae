using System.Reflection;
using Kesto.Core;
using Kesto.Mathematics;

namespace Kesto.Animation;

/// <summary>
/// Plays one named clip at a time on its object. The rest pose is the local pose at start; a disabled animator
/// stops posing and leaves the object where it is.
/// </summary>
public sealed class Animator : Component
{

    public List<AnimationClip> Clips = [];
    public string DefaultState = "";
    public float Speed = 1f;

    System.Numerics.Vector3 _restPosition;
    System.Numerics.Quaternion _restRotation;
    System.Numerics.Vector3 _restScale;
    AnimationClip? _clip;
    float _time;
    bool _fresh;

    public string CurrentState => _clip?.Name ?? "";
    public float StateTime => _time;

    protected internal override void Start()
    {
        _restPosition = Transform.LocalPosition;
        _restRotation = Transform.LocalRotation;
        _restScale = Transform.LocalScale;
        if (_clip is null && DefaultState.Length > 0) Play(DefaultState);
    }

    /// <summary>Starts the named state from its beginning.</summary>
    public void Play(string state)
    {
        _clip = Clips.Find(c => c.Name == state);
        _time = 0;
        _fresh = true;
        if (_clip is null) Logging.Log.Warning($"Animator on '{Name}' has no state '{state}'");
    }

    protected internal override void Update()
    {
        if (_clip is null) return;
        // The first tick of a state also passes its time 0, so events placed at the very start fire.
        var before = _fresh ? -1f : _time;
        _fresh = false;
        _time += Engine.Time.DeltaTime * Speed;
        var clip = _clip;
        if (_time >= clip.Length)
        {
            Fire(clip, before, clip.Length + 1e-4f);
            if (_clip != clip) return; // an event switched state
            if (clip.Loop)
            {
                _time %= MathF.Max(clip.Length, 1e-4f);
                Fire(clip, -1f, _time);
            }
            else
            {
                _time = clip.Length;
                Apply(clip.Sample(_time));
                _clip = null;
                return;
            }
        }
        else
        {
            Fire(clip, before, _time);
        }
        Apply(clip.Sample(_time));
    }

    void Apply(Pose k)
    {
        // A clip of events only leaves the pose to other components.
        if (!k.Posed) return;
        Transform.LocalPosition = _restPosition + k.Position;
        Transform.LocalRotation = _restRotation * Rotation.Euler(k.Euler);
        Transform.LocalScale = _restScale * k.Scale;
    }

    void Fire(AnimationClip clip, float after, float upTo)
    {
        for (var ei = 0; ei < clip.Events.Count; ei++)
        {
            var e = clip.Events[ei];
            if (e.Time <= after || e.Time > upTo) continue;
            var components = GameObject.AllComponents;
            for (var ci = 0; ci < components.Count; ci++)
            {
                var c = components[ci];
                var m = NamedMethods.Parameterless(c, e.Method);
                if (m is null || !c.IsAlive) continue;
                try { m.Invoke(c, null); }
                catch (TargetInvocationException ex) { World.ReportException(c, e.Method, ex.InnerException ?? ex); }
            }
        }
    }
}
