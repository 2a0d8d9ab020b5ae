/*
 * Fills a DrawList with what the cameras see in one frame. Build orders the cameras by depth,
 * gives each a pass, tests renderers by layer and bounds, and hands those in view to the Add
 * method for their type; the merged batches of StaticBatcher follow. Meshes and labels are stored
 * in the pass, while ribbons and particle quads write vertices into the list and leave a range of
 * them in the pass. The point, camera and visibility arrays are scratch space reused between
 * calls, so one instance can build only one list at a time.
 */
using System.Numerics;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Rendering;
using Raylib_cs;
using Material = Kesto.Rendering.Material;
using KColor = Kesto.Mathematics.Color;
using RlColor = Raylib_cs.Color;

namespace Kesto.Raylib.Rendering;

/// <summary>
/// Turns the engine's cameras and renderers into a <see cref="DrawList"/>: culls each renderer against each
/// camera's view volume (and reports the result back as the renderer's visibility), uploads meshes, builds
/// camera-facing ribbons for trails and lines and quads for particles, and projects 3D labels.
/// </summary>
internal sealed class SceneRenderer
{
    /// <summary>
    /// The way the light travels, here downward; the shaders negate it to get the way to the light.
    /// </summary>
    static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(-0.35f, -0.8f, 0.45f));
    static readonly KColor DefaultSunColor = new(1f, 0.97f, 0.92f);
    static readonly KColor DefaultAmbient = new(0.55f, 0.58f, 0.66f);
    static readonly RlColor White = new(255, 255, 255, 255);
    static readonly Material FallbackMaterial = new(Kesto.Rendering.Shader.Lit, "Default");

    readonly MeshCache _meshes;
    readonly TextureCache _textures;
    readonly StaticBatcher _statics;
    readonly RibbonBuilder _ribbon = new();
    /// <summary>
    /// Scratch for one ribbon at a time: AddTrail and AddLine overwrite it from index 0, so a span
    /// over it holds only until the next call.
    /// </summary>
    RibbonPoint[] _points = new RibbonPoint[256];
    Camera[] _cameras = new Camera[4];
    bool[] _visible = new bool[256];
    /// <summary>
    /// Stamps the batch versions handed out, so StaticBatch does not unload a mesh already used in
    /// this frame. It must stay the same for all cameras of one Build.
    /// </summary>
    int _frame;

    public SceneRenderer(MeshCache meshes, TextureCache textures, StaticBatcher statics)
    {
        _meshes = meshes;
        _textures = textures;
        _statics = statics;
    }

    public void Build(Engine engine, DrawList list)
    {
        _frame++;
        list.Reset();
        list.Time = (float)engine.Time.Time;
        var world = RenderWorld.Of(engine);
        var renderers = world.Renderers;
        if (_visible.Length < renderers.Count) _visible = new bool[renderers.Count * 2];
        // Entry i belongs to renderers[i] and still holds the last frame's answer until cleared.
        Array.Clear(_visible, 0, renderers.Count);
        // Must come before the camera loop, which reads both Covers and Batches.
        _statics.Update(engine);

        var camCount = SortCameras(world.Cameras);
        for (var c = 0; c < camCount; c++)
        {
            var cam = _cameras[c];
            var pass = list.NextPass();
            SetupPass(pass, cam, world.Sun);
            // Later cameras draw over earlier ones whatever the distances, so they must not be
            // tested against the earlier depth.
            pass.ClearDepth = c > 0;
            var frustum = cam.Frustum;
            var camPos = cam.Transform.Position;
            // Times a distance, this gives half the height of the view there: a 60 degree field at
            // distance 10 gives 0.577 * 10 = 5.77 units. The clamp keeps the tangent positive and
            // finite.
            var tanHalfFov = MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * 0.5f * MathK.Deg2Rad);
            var mask = cam.CullingMask;
            for (var i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                // Layer n is bit n of the mask, so layer 3 tests the value 8; the & 31 wraps layer
                // 33 to bit 1.
                if ((mask & (1 << (r.GameObject.Layer & 31))) == 0) continue;
                var bounds = r.WorldBounds;
                if (!frustum.Intersects(bounds)) continue;
                // Set before the type is looked at, so a renderer in view counts as visible even
                // if a batch draws it or it turns out to have nothing to draw.
                _visible[i] = true;
                var distance = Vector3.Distance(camPos, bounds.Center);
                switch (r)
                {
                    case MeshRenderer mr:
                        // A mesh held in a batch is left to AddBatches, or it would be drawn
                        // twice. Detail goes by the nearest point of the box, not its centre, so a
                        // large shape stays fine when the eye is close to one end.
                        if (!_statics.Covers(mr)) AddMesh(pass, mr, bounds, distance, bounds.NearestDistance(camPos) * tanHalfFov);
                        break;
                    case TrailRenderer tr: AddTrail(list, pass, tr, camPos, distance); break;
                    case LineRenderer lr: AddLine(list, pass, lr, camPos, distance); break;
                    case ParticleSystem ps: AddParticles(list, pass, ps, cam, distance); break;
                    case TextLabel3D label: AddLabel(pass, label, cam, distance); break;
                }
            }
            AddBatches(pass, frustum, camPos, tanHalfFov, mask);
        }
        // Reported once, after the last camera, so being seen by one camera is enough and a later
        // camera cannot undo it.
        for (var i = 0; i < renderers.Count; i++) renderers[i].ReportVisibility(_visible[i]);
        // Drops the references, so the scratch array does not keep removed cameras alive.
        Array.Clear(_cameras, 0, camCount);
    }

    /// <summary>
    /// Copies the cameras into _cameras, sorted by rising depth, and returns how many entries are
    /// valid; the array is usually longer. Depths 0, 2, 0 become 0, 0, 2: the third camera passes
    /// the 2 and stops behind the first 0.
    /// </summary>
    int SortCameras(IReadOnlyList<Camera> cameras)
    {
        if (_cameras.Length < cameras.Count) _cameras = new Camera[cameras.Count * 2];
        var n = 0;
        for (var k = 0; k < cameras.Count; k++)
        {
            var cam = cameras[k];
            // Insertion keeps the enable order among equal depths.
            var j = n++;
            while (j > 0 && _cameras[j - 1].Depth > cam.Depth) { _cameras[j] = _cameras[j - 1]; j--; }
            _cameras[j] = cam;
        }
        return n;
    }

    static void SetupPass(CameraPass pass, Camera cam, Light? sun)
    {
        var t = cam.Transform;
        var pos = t.Position;
        pass.Eye = Space.ToRaylib(pos);
        pass.View = Raymath.MatrixLookAt(pass.Eye, Space.ToRaylib(pos + t.Forward), Space.ToRaylib(t.Up));
        // The projection divides by far minus near, so near is kept at 0.001 or more and far at
        // least 0.01 beyond it: 0 and 0 become 0.001 and 0.011.
        pass.NearPlane = MathF.Max(cam.NearClipPlane, 1e-3f);
        pass.FarPlane = MathF.Max(cam.FarClipPlane, pass.NearPlane + 1e-2f);
        pass.Projection = Raymath.MatrixPerspective(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathK.Deg2Rad, cam.Aspect, pass.NearPlane, pass.FarPlane);
        pass.Clear = cam.ClearColor;
        pass.ClearColor = ColorConvert.ToRaylib(cam.BackgroundColor);
        // Without a sun all three values fall back to the defaults. Intensity scales only the
        // sun's colour, not its ambient.
        var dir = sun?.Direction ?? DefaultSunDirection;
        var col = sun is null ? DefaultSunColor : sun.Color * sun.Intensity;
        var amb = sun?.Ambient ?? DefaultAmbient;
        pass.LightDirection = Space.ToRaylib(dir);
        pass.LightColor = new Vector3(col.R, col.G, col.B);
        pass.Ambient = new Vector3(amb.R, amb.G, amb.B);
    }

    /// <summary>
    /// Largest scale along any axis by size, so mirroring does not matter: (-3, 1, 2) gives 3.
    /// </summary>
    static float MaxComponent(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>A built-in round shape at the coarsest level that still looks round from where it is seen.</summary>
    static Kesto.Rendering.Mesh Detailed(Kesto.Rendering.Mesh mesh, in Bounds bounds, float viewHalfHeight)
    {
        if (!mesh.IsBuiltin || mesh.Primitive is not { } type || !MeshDetail.HasLevels(type)) return mesh;
        var level = MeshDetail.Choose(type, MeshDetail.RoundRadius(type, bounds.Extents), viewHalfHeight);
        // A higher level is coarser, and a shape is only ever made coarser: one authored at level
        // 2 stays there when level 1 would do.
        return level > mesh.DetailLevel ? Kesto.Rendering.Mesh.Get(type, level) : mesh;
    }

    void AddMesh(CameraPass pass, MeshRenderer mr, in Bounds bounds, float distance, float viewHalfHeight)
    {
        if (mr.Mesh is null || !_meshes.TryGet(Detailed(mr.Mesh, bounds, viewHalfHeight), out var gpu)) return;
        var mat = mr.SharedMaterial ?? FallbackMaterial;
        // A negative determinant means an odd number of axes is flipped, which reverses the
        // winding of the triangles, so the draw must cull the other side.
        var draw = new MeshDraw
        {
            Mesh = gpu,
            Transform = Space.ToRaylib(mr.Transform.LocalToWorld),
            Color = ColorConvert.ToRaylib(mat.Color),
            Texture = _textures.Get(mat.MainTexture),
            Kind = mat.Shader.Kind,
            Mirrored = mr.Transform.LocalToWorld.GetDeterminant() < 0,
            Distance = distance,
        };
        if (draw.Kind == ShaderKind.Water)
        {
            draw.WaveHeight = mat.GetFloat("_WaveHeight", 0.15f);
            draw.DeepColor = ColorConvert.ToRaylib(mat.HasProperty("_DeepColor") ? mat.GetColor("_DeepColor") : mat.Color * new KColor(0.55f, 0.7f, 0.85f));
        }
        // Blending a screen of water over the sky costs a read of every pixel; the mix with the sky colour is the same.
        if (draw.Kind == ShaderKind.Water && pass.Clear)
        {
            // Works only when the pass clears, since the shader mixes with the fog colour and
            // ShaderSet takes that from the clear colour. Otherwise what lies behind is unknown
            // and the water is sorted like other meshes.
            draw.OverSky = true;
            pass.Opaque.Add(draw);
        }
        else if (mat.IsTransparent)
        {
            // The item stores the index the mesh is about to get, so it must be made before the
            // Add below: with 3 meshes listed it stores 3.
            pass.AddTransparent(new TransparentItem(mr.SortingOrder, distance, true, pass.TransparentMeshes.Count));
            pass.TransparentMeshes.Add(draw);
        }
        else pass.Opaque.Add(draw);
    }

    /// <summary>The merged batches in view; each member still reports its own visibility above.</summary>
    void AddBatches(CameraPass pass, in Frustum frustum, Vector3 camPos, float tanHalfFov, int mask)
    {
        var batches = _statics.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if ((mask & (1 << (b.Layer & 31))) == 0) continue;
            var world = b.Anchor?.LocalToWorld ?? Matrix4x4.Identity;
            // An anchored batch keeps its box in the anchor's space and needs the anchor's pose
            // for the frustum test; a static one is already in world space.
            var bounds = b.Anchor is null ? b.Bounds : b.Bounds.Transformed(world);
            if (!frustum.Intersects(bounds)) continue;
            // Member radii are measured in the anchor's space, so an anchor scaled by 2 doubles
            // them when the detail is chosen.
            var scale = b.Anchor is null ? 1f : MaxComponent(b.Anchor.LossyScale);
            var levels = b.LevelsFor(camPos, tanHalfFov, bounds.NearestDistance(camPos), scale);
            // The colour stays white because each part's tint is already in the vertices and the
            // shader multiplies the two.
            pass.Opaque.Add(new MeshDraw
            {
                Mesh = b.MeshAt(levels, _frame),
                Transform = b.Anchor is null ? Matrix4x4.Identity : Space.ToRaylib(world),
                Color = White,
                Texture = _textures.Get(b.Look.Texture),
                Kind = b.Look.Kind,
                Mirrored = b.Anchor is not null && world.GetDeterminant() < 0,
                Distance = Vector3.Distance(camPos, bounds.Center),
            });
        }
    }

    void EnsurePoints(int n)
    {
        // Old points are not copied, so this must run before the first one is written. A need of
        // 300 grows 256 to 512, a need of 600 to 600.
        if (_points.Length < n) _points = new RibbonPoint[Math.Max(n, _points.Length * 2)];
    }

    void AddTrail(DrawList list, CameraPass pass, TrailRenderer tr, Vector3 eye, float distance)
    {
        var count = tr.PositionCount;
        if (count == 0) return;
        // One more than the stored points, for the object's own position at the head.
        EnsurePoints(count + 1);
        var tint = tr.SharedMaterial?.Color ?? KColor.White;
        // From the object (newest, age 0) back to the oldest point.
        var n = 0;
        var head = tr.Transform.Position;
        _points[n++] = new RibbonPoint(head, tr.WidthAt(0), tr.ColorAt(0) * tint);
        for (var i = count - 1; i >= 0; i--)
        {
            var p = tr.GetPosition(i);
            // While only the head is in, stored points within 0.0001 units of it are skipped, as a
            // segment without length has no direction to build a ribbon along.
            if (n == 1 && Vector3.DistanceSquared(p, head) < 1e-8f) continue;
            var age = tr.GetPointAge(i);
            _points[n++] = new RibbonPoint(p, tr.WidthAt(age), tr.ColorAt(age) * tint);
        }
        AddRibbon(list, pass, _points.AsSpan(0, n), eye, false, tr.NumCapVertices, tr.SortingOrder, distance);
    }

    void AddLine(DrawList list, CameraPass pass, LineRenderer lr, Vector3 eye, float distance)
    {
        var count = lr.PositionCount;
        if (count < 2) return;
        EnsurePoints(count);
        var tint = lr.SharedMaterial?.Color ?? KColor.White;
        for (var i = 0; i < count; i++)
        {
            // Runs from 0 at the first point to 1 at the last: five points give 0, 0.25, 0.5,
            // 0.75, 1. The early return for fewer than two points keeps the divisor above zero.
            var t = i / (float)(count - 1);
            _points[i] = new RibbonPoint(lr.GetWorldPosition(i), lr.WidthAt(t), lr.ColorAt(t) * tint);
        }
        Vector3? normal = lr.Alignment == LineAlignment.TransformZ ? lr.Transform.Forward : null;
        AddRibbon(list, pass, _points.AsSpan(0, count), eye, lr.Loop, 0, lr.SortingOrder, distance, normal);
    }

    void AddRibbon(DrawList list, CameraPass pass, ReadOnlySpan<RibbonPoint> points, Vector3 eye, bool loop, int caps, int order, float distance, Vector3? normal = null)
    {
        var verts = _ribbon.Build(points, eye, loop, caps, normal);
        if (verts.Length == 0) return;
        // Taken before the vertices are added, as the range starts where the list ends now; the
        // list is shared by all passes.
        var start = list.VertexCount;
        foreach (var v in verts) list.AddVertex(Space.ToRaylib(v.Position), ColorConvert.ToRaylib(v.Color), default);
        pass.AddTransparent(new TransparentItem(order, distance, false, pass.Ranges.Count));
        pass.Ranges.Add(new VertexRange(start, verts.Length, false, false));
    }

    static void AddParticles(DrawList list, CameraPass pass, ParticleSystem ps, Camera cam, float distance)
    {
        var particles = ps.Particles;
        if (particles.Length == 0) return;
        // Spreading each quad along the camera's own axes turns it to face that camera, so every
        // camera in view needs its own vertices.
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        var tint = ps.SharedMaterial?.Color ?? KColor.White;
        var start = list.VertexCount;
        foreach (ref readonly var p in particles)
        {
            var centre = ps.WorldPosition(p);
            var half = ps.CurrentSize(p) * 0.5f;
            var c = ColorConvert.ToRaylib(ps.CurrentColor(p) * tint);
            var r = right * half;
            var u = up * half;
            // Counter-clockwise as raylib sees it after the mirror (culling is off for these anyway).
            list.AddVertex(Space.ToRaylib(centre - r + u), c, new Vector2(0, 0));
            list.AddVertex(Space.ToRaylib(centre - r - u), c, new Vector2(0, 1));
            list.AddVertex(Space.ToRaylib(centre + r - u), c, new Vector2(1, 1));
            list.AddVertex(Space.ToRaylib(centre + r + u), c, new Vector2(1, 0));
        }
        pass.AddTransparent(new TransparentItem(ps.SortingOrder, distance, false, pass.Ranges.Count));
        // Four vertices a particle, so 10 particles make a range of 40. The whole system is one
        // transparent item and is sorted by a single distance.
        pass.Ranges.Add(new VertexRange(start, list.VertexCount - start, true, true));
    }

    static void AddLabel(CameraPass pass, TextLabel3D label, Camera cam, float distance)
    {
        if (string.IsNullOrEmpty(label.Text) || label.Color.A <= 0) return;
        var screen = cam.WorldToScreenPoint(label.Transform.Position);
        // Drops labels at or behind the near plane; the size below divides by this depth, which
        // must be positive.
        if (screen.Z <= cam.NearClipPlane) return;
        var worldHeight = label.Size * MathF.Abs(label.Transform.LossyScale.Y);
        // World height over the height of the view at that depth, times the pixels: height 1 at
        // depth 10 with a 60 degree field and 1080 pixels is 1 / 11.55 * 1080, about 94 pixels.
        var pixels = worldHeight / (2f * screen.Z * MathF.Tan(cam.FieldOfView * 0.5f * MathK.Deg2Rad)) * cam.PixelHeight;
        if (pixels < 1f) return;
        // The outline fades along with its text: alpha 0.8 on a label at 0.5 gives 0.4.
        var outline = label.OutlineColor with { A = label.OutlineColor.A * label.Color.A };
        pass.Labels.Add(new LabelDraw(label.Text, new Vector2(screen.X, screen.Y), pixels, ColorConvert.ToRaylib(label.Color), ColorConvert.ToRaylib(outline), distance));
    }
}
