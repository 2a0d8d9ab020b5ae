using System.Numerics;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Paths;
using Kesto.Physics;

namespace Game.Level.Content;

/// <summary>
/// The solid road of a ground variant: when the variant wakes, box colliders tagged "Ground" ("Ground00",
/// "Ground01", ...) follow the path every <see cref="SegmentLength"/> metres, each a little longer than its step so
/// neighbours overlap. They derive wholly from the path, so the level file only names it.
/// </summary>
public sealed class GroundColliders : Component
{
    public const string GroundTag = "Ground";

    public PathCreator? path;
    public float Width = 1.6f;
    public float Thickness = 0.3f;
    public float SegmentLength = 2f;
    public float Overlap = 0.3f;

    protected override void Awake()
    {
        if (path?.Bezier is null || SegmentLength <= 0) return;
        var length = path.Length;
        var count = (int)MathF.Ceiling(length / SegmentLength);
        for (var i = 0; i < count; i++)
        {
            var d = MathF.Min(length, (i + 0.5f) * SegmentLength);
            var segment = new GameObject("Ground" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)) { Tag = GroundTag };
            segment.Transform.SetParent(Transform, false);
            segment.Transform.LocalPosition = Transform.InverseTransformPoint(path.GetPointAtDistance(d, EndOfPathInstruction.Stop));
            segment.Transform.LocalRotation = AsStored(Quaternion.Inverse(Transform.Rotation) * path.GetRotationAtDistance(d, EndOfPathInstruction.Stop));
            var box = segment.AddComponent<BoxCollider>();
            box.Size = new Vector3(Width, Thickness, SegmentLength + Overlap);
            box.Center = new Vector3(0, -Thickness / 2, 0);
        }
    }

    /// <summary>
    /// The turn as a scene file holds it (Euler degrees to four places), so the colliders lie exactly where the
    /// stored ones lay and runs play as they did.
    /// </summary>
    static Quaternion AsStored(Quaternion q)
    {
        var e = Rotation.ToEuler(q);
        static float Round(float degrees)
        {
            var r = MathF.Round(degrees, 4);
            return r >= 360f ? 0f : r;
        }
        return Rotation.Euler(Round(e.X), Round(e.Y), Round(e.Z));
    }
}
