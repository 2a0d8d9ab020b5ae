using Kesto.Logging;
using KMesh = Kesto.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Kesto.Raylib.Rendering;

/// <summary>Engine meshes uploaded to the GPU once (again after a change), mirrored into raylib space.</summary>
internal sealed unsafe class MeshCache : IDisposable
{
    readonly Dictionary<KMesh, (RlMesh Mesh, int Version)> _meshes = new(ReferenceEqualityComparer.Instance);

    public bool TryGet(KMesh mesh, out RlMesh gpu)
    {
        if (_meshes.TryGetValue(mesh, out var e) && e.Version == mesh.Version)
        {
            gpu = e.Mesh;
            return gpu.VertexCount > 0;
        }
        if (e.Mesh.VertexCount > 0) Raylib_cs.Raylib.UnloadMesh(e.Mesh);
        gpu = Upload(mesh);
        _meshes[mesh] = (gpu, mesh.Version);
        return gpu.VertexCount > 0;
    }

    static RlMesh Upload(KMesh mesh)
    {
        var n = mesh.VertexCount;
        if (n == 0 || mesh.TriangleCount == 0) return default;
        if (n > ushort.MaxValue)
        {
            Log.Error($"mesh '{mesh.Name}' has {n} vertices; at most {ushort.MaxValue} can be drawn");
            return default;
        }
        var m = new RlMesh { VertexCount = n, TriangleCount = mesh.TriangleCount };
        m.Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        for (var i = 0; i < n; i++)
        {
            var p = Space.ToRaylib(mesh.Vertices[i]);
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            var nn = i < normals.Length ? Space.ToRaylib(normals[i]) : System.Numerics.Vector3.UnitY;
            m.Normals[i * 3] = nn.X; m.Normals[i * 3 + 1] = nn.Y; m.Normals[i * 3 + 2] = nn.Z;
            var t = uv is not null && i < uv.Length ? uv[i] : default;
            m.TexCoords[i * 2] = t.X; m.TexCoords[i * 2 + 1] = t.Y;
        }
        if (mesh.Colors is { } colors && colors.Length == n)
        {
            m.Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(n * 4));
            for (var i = 0; i < n; i++)
            {
                var c = ColorConvert.ToRaylib(colors[i]);
                m.Colors[i * 4] = c.R; m.Colors[i * 4 + 1] = c.G; m.Colors[i * 4 + 2] = c.B; m.Colors[i * 4 + 3] = c.A;
            }
        }
        var idx = mesh.Indices;
        m.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(idx.Length * sizeof(ushort)));
        for (var t = 0; t < idx.Length; t += 3)
        {
            // The mirror flips handedness: reverse each triangle so it still faces outward.
            m.Indices[t] = (ushort)idx[t];
            m.Indices[t + 1] = (ushort)idx[t + 2];
            m.Indices[t + 2] = (ushort)idx[t + 1];
        }
        Raylib_cs.Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var (mesh, _) in _meshes.Values)
            if (mesh.VertexCount > 0) Raylib_cs.Raylib.UnloadMesh(mesh);
        _meshes.Clear();
    }
}
