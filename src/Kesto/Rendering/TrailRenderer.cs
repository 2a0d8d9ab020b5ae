using System.Numerics;
using Kesto.Core;
using Kesto.Mathematics;

namespace Kesto.Rendering;

/// <summary>
/// A ribbon left behind by a moving object. After each frame's LateUpdate the engine records the object's world
/// position as a new point once it is at least <see cref="MinVertexDistance"/> from the last one; points older than
/// <see cref="Time"/> seconds of game time drop off. The ribbon runs from the object (start width and colour) to the
/// oldest point (end width and colour).
/// </summary>
public sealed class TrailRenderer : Renderer
{
    /// <summary>Seconds a point lives.</summary>
    public float Time = 5f;
    public float StartWidth = 1f;
    public float EndWidth = 1f;
    public float WidthMultiplier = 1f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    public float MinVertexDistance = 0.1f;

    /// <summary>Extra vertices rounding each bend.</summary>
    public int NumCornerVertices;

    /// <summary>Extra vertices rounding each end.</summary>
    public int NumCapVertices;

    /// <summary>False: no new points are added; existing ones still age and drop off.</summary>
    public bool Emitting = true;

    /// <summary>Lighting inputs (normals) are generated for the ribbon.</summary>
    public bool GenerateLightingData;

    TrailPoint[] _points = new TrailPoint[64];
    int _head; // index of the oldest point
    int _count;
    double _now;

    /// <summary>Recorded points, oldest first (the live head at the object is not among them).</summary>
    public int PositionCount => _count;

    public Vector3 GetPosition(int index) => Point(index).Position;

    /// <summary>Seconds since the point at <paramref name="index"/> (oldest first) was recorded.</summary>
    public float GetPointAge(int index) => (float)(_now - Point(index).Time);

    TrailPoint Point(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[(_head + index) % _points.Length];
    }

    /// <summary>Removes every point; the trail starts over from the object's current position.</summary>
    public void Clear()
    {
        _count = 0;
        _head = 0;
    }

    /// <summary>Width at a point <paramref name="age"/> seconds old (0 at the object).</summary>
    public float WidthAt(float age) => MathK.LerpUnclamped(StartWidth, EndWidth, AgeFraction(age)) * WidthMultiplier;

    public Color ColorAt(float age) => Color.LerpUnclamped(StartColor, EndColor, AgeFraction(age));

    float AgeFraction(float age) => Time <= 0 ? 1f : MathK.Clamp01(age / Time);

    public override Bounds WorldBounds
    {
        get
        {
            var b = new Bounds(Transform.Position, default);
            for (var i = 0; i < _count; i++) b = b.Encapsulate(GetPosition(i));
            var pad = MathF.Max(MathF.Abs(StartWidth), MathF.Abs(EndWidth)) * WidthMultiplier * 0.5f;
            return b with { Extents = b.Extents + new Vector3(pad) };
        }
    }

    /// <summary>One frame of bookkeeping at game time <paramref name="now"/>.</summary>
    internal void Record(double now)
    {
        _now = now;
        while (_count > 0 && now - _points[_head].Time >= Time)
        {
            _head = (_head + 1) % _points.Length;
            _count--;
        }
        if (!Emitting) return;
        var pos = Transform.Position;
        if (_count > 0)
        {
            var last = _points[(_head + _count - 1) % _points.Length].Position;
            if (Vector3.DistanceSquared(last, pos) < MinVertexDistance * MinVertexDistance) return;
        }
        if (_count == _points.Length) Grow();
        _points[(_head + _count) % _points.Length] = new TrailPoint(pos, now);
        _count++;
    }

    void Grow()
    {
        var bigger = new TrailPoint[_points.Length * 2];
        for (var i = 0; i < _count; i++) bigger[i] = _points[(_head + i) % _points.Length];
        _points = bigger;
        _head = 0;
    }

    protected internal override void OnEnable()
    {
        // A trail switched back on starts from where its object is now.
        Clear();
        base.OnEnable();
    }

    readonly record struct TrailPoint(Vector3 Position, double Time);
}
