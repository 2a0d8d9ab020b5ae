using System.Numerics;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Paths;
using Kesto.Rendering;

namespace Game.Level.Content;

/// <summary>
/// The visible road: a flat ribbon with a little thickness laid along a path, built when the level loads so the
/// level file only names the path. The top has pale bands across it and coloured curbs; the sides are darker.
/// </summary>
public sealed class RoadRibbon : Component
{
    public PathCreator? path;
    public float Width = 1.6f;
    public float Thickness = 0.3f;
    public float CurbWidth = 0.14f;
    public float BandLength = 1f;
    public Color TopColor = Color.White;
    public Color BandColor = new(0.95f, 0.95f, 0.95f);
    public Color CurbColor = new(1f, 0.6f, 0.5f);
    public Color SideColor = new(0.8f, 0.8f, 0.85f);

    protected override void Awake()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is null || path?.Bezier is null) return;
        renderer.Mesh = Build();
    }

    /// <summary>The ribbon in this object's local space.</summary>
    public Mesh Build()
    {
        var p = path ?? throw new InvalidOperationException($"'{Name}' has no path");
        var length = p.Length;
        var steps = Math.Max(1, (int)MathF.Ceiling(length / (BandLength * 0.5f)));
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        var half = Width * 0.5f;
        var inner = MathF.Max(0, half - CurbWidth);

        (Vector3 C, Vector3 R) Frame(float d)
        {
            var c = Transform.InverseTransformPoint(p.GetPointAtDistance(d, EndOfPathInstruction.Stop));
            var dir = Transform.InverseTransformDirection(p.GetDirectionAtDistance(d, EndOfPathInstruction.Stop));
            var right = Vector3.Cross(Vector3.UnitY, dir);
            right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
            return (c, right);
        }

        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, Color col)
        {
            // a-b along the near edge, c-d along the far edge; both triangles face n.
            var i = verts.Count;
            verts.AddRange([a, b, c, d]);
            normals.AddRange([n, n, n, n]);
            colors.AddRange([col, col, col, col]);
            if (Vector3.Dot(Vector3.Cross(c - a, b - a), n) >= 0) indices.AddRange([i, i + 2, i + 1, i + 1, i + 2, i + 3]);
            else indices.AddRange([i, i + 1, i + 2, i + 1, i + 3, i + 2]);
        }

        var down = new Vector3(0, -Thickness, 0);
        for (var s = 0; s < steps; s++)
        {
            var d0 = length * s / steps;
            var d1 = length * (s + 1) / steps;
            var (c0, r0) = Frame(d0);
            var (c1, r1) = Frame(d1);
            var band = ((int)MathF.Floor((d0 + 0.001f) / BandLength) & 1) == 0 ? TopColor : BandColor;
            Quad(c0 - r0 * inner, c0 + r0 * inner, c1 - r1 * inner, c1 + r1 * inner, Vector3.UnitY, band);
            Quad(c0 - r0 * half, c0 - r0 * inner, c1 - r1 * half, c1 - r1 * inner, Vector3.UnitY, CurbColor);
            Quad(c0 + r0 * inner, c0 + r0 * half, c1 + r1 * inner, c1 + r1 * half, Vector3.UnitY, CurbColor);
            var l0 = c0 - r0 * half; var l1 = c1 - r1 * half;
            Quad(l0, l0 + down, l1, l1 + down, -Vector3.Normalize(r0 + r1), SideColor);
            var q0 = c0 + r0 * half; var q1 = c1 + r1 * half;
            Quad(q0, q0 + down, q1, q1 + down, Vector3.Normalize(r0 + r1), SideColor);
        }
        var (cs, rs) = Frame(0);
        var (ce, re) = Frame(length);
        var back = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, rs));
        Quad(cs - rs * half, cs + rs * half, cs - rs * half + down, cs + rs * half + down, back, SideColor);
        Quad(ce - re * half, ce + re * half, ce - re * half + down, ce + re * half + down, Vector3.Normalize(Vector3.Cross(re, Vector3.UnitY)), SideColor);
        return Mesh.Create([.. verts], [.. indices], [.. normals], [.. colors], name: Name + " Road");
    }
}
