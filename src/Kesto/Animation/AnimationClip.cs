using System.Numerics;

namespace Kesto.Animation;

/// <summary>
/// A keyframed clip that offsets its object's local pose from the rest pose the animator captured, and fires events
/// (methods by name on the animated object's components) at given times.
/// </summary>
public sealed class AnimationClip
{
    public string Name = "";
    public float Length = 1f;
    public bool Loop;
    public List<PoseKey> Keys = [];
    public List<AnimationEvent> Events = [];

    /// <summary>The pose offset at time t (linear between keys; before the first key or after the last, held).</summary>
    public Pose Sample(float t)
    {
        if (Keys.Count == 0) return default;
        if (t <= Keys[0].Time) return Keys[0].ToPose();
        for (var i = 1; i < Keys.Count; i++)
        {
            var b = Keys[i];
            if (t > b.Time) continue;
            var a = Keys[i - 1];
            var u = b.Time > a.Time ? (t - a.Time) / (b.Time - a.Time) : 1f;
            return new Pose(true, Vector3.Lerp(a.Position, b.Position, u), Vector3.Lerp(a.Euler, b.Euler, u), Vector3.Lerp(a.Scale, b.Scale, u));
        }
        return Keys[^1].ToPose();
    }
}

/// <summary>A pose offset at a time: position added, Euler degrees added, scale multiplied.</summary>
public sealed class PoseKey
{
    public float Time;
    public Vector3 Position;
    public Vector3 Euler;
    public Vector3 Scale = Vector3.One;

    public Pose ToPose() => new(true, Position, Euler, Scale);
}

/// <summary>Calls a parameterless method by name on the animated object's components when the clip passes Time.</summary>
public sealed class AnimationEvent
{
    public float Time;
    public string Method = "";
}
