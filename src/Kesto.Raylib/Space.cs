using System.Numerics;

namespace Kesto.Raylib;

/// <summary>
/// The engine is left-handed (Y up, +Z forward); raylib is right-handed. Everything crossing over is mirrored
/// through the XY plane by negating Z: positions, directions and normals map as (x, y, -z), a world matrix M maps
/// to S·M·S with S = diag(1, 1, -1), and because a mirror reverses handedness each triangle's index order is
/// reversed so faces keep pointing outward.
/// </summary>
public static class Space
{
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>An engine row-vector world matrix as raylib wants it: mirrored, then transposed to column vectors.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m)
    {
        var c = m;
        c.M13 = -c.M13; c.M23 = -c.M23; c.M43 = -c.M43;
        c.M31 = -c.M31; c.M32 = -c.M32; c.M34 = -c.M34;
        return Matrix4x4.Transpose(c);
    }
}
