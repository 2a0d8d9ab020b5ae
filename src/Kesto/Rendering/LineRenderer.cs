using System.Numerics;
using Kesto.Core;
using Kesto.Mathematics;

namespace Kesto.Rendering;

/// <summary>
/// A thick line through a list of points, drawn as a strip facing the camera (or lying across its object's Z axis,
/// see <see cref="Alignment"/>). Points are in world space, or in
/// the object's local space when <see cref="UseWorldSpace"/> is false.
/// </summary>
public sealed class LineRenderer : Renderer
{
    [SerializeField] Vector3[] _positions = [];
    public bool Loop;
    public bool UseWorldSpace = true;
    public LineAlignment Alignment = LineAlignment.View;
    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    public float WidthMultiplier = 1f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;

    public int PositionCount
    {
        get => _positions.Length;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            if (value != _positions.Length) Array.Resize(ref _positions, value);
        }
    }

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    /// <summary>Replaces every point with a copy of <paramref name="positions"/>.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions) => _positions = positions.ToArray();

    /// <summary>The points as given (local or world, see <see cref="UseWorldSpace"/>).</summary>
    public ReadOnlySpan<Vector3> Positions => _positions;

    /// <summary>A point in world space.</summary>
    public Vector3 GetWorldPosition(int index) =>
        UseWorldSpace ? _positions[index] : Transform.TransformPoint(_positions[index]);

    /// <summary>Width at fraction <paramref name="t"/> (0 first point, 1 last).</summary>
    public float WidthAt(float t) => MathK.Lerp(StartWidth, EndWidth, t) * WidthMultiplier;

    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);

    public override Bounds WorldBounds
    {
        get
        {
            if (_positions.Length == 0) return new Bounds(Transform.Position, default);
            var b = new Bounds(GetWorldPosition(0), default);
            for (var i = 1; i < _positions.Length; i++) b = b.Encapsulate(GetWorldPosition(i));
            var pad = MathF.Max(MathF.Abs(StartWidth), MathF.Abs(EndWidth)) * WidthMultiplier * 0.5f;
            return b with { Extents = b.Extents + new Vector3(pad) };
        }
    }
}
