using System.Numerics;
using Kesto.Core;
using Kesto.Mathematics;

namespace Kesto.Rendering;

/// <summary>
/// A perspective view of the world. The backend draws every enabled camera in <see cref="Depth"/> order; the one
/// tagged "MainCamera" that was enabled first is <see cref="Main"/>. Screen points are device-screen pixels with
/// the origin at the top left, as pointer input reports them.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 1000f;
    public Color BackgroundColor = new(0.19f, 0.30f, 0.47f);

    /// <summary>Whether the view is cleared to <see cref="BackgroundColor"/> before drawing (false: draws over lower cameras).</summary>
    public bool ClearColor = true;

    /// <summary>Draw order: lower first. Every camera after the first draws over the earlier ones' picture.</summary>
    public float Depth;

    /// <summary>Object layers this camera draws: bit n set draws objects on layer n.</summary>
    public int CullingMask = -1;

    /// <summary>The main camera of the current engine, or null.</summary>
    public static Camera? Main => Engine.CurrentOrNull is { } e ? RenderWorld.Of(e).MainCamera : null;

    /// <summary>Every enabled camera of the current engine, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => Engine.CurrentOrNull is { } e ? RenderWorld.Of(e).Cameras : [];

    /// <summary>Width over height of the device screen.</summary>
    public float Aspect => (float)Engine.App.ScreenWidth / Engine.App.ScreenHeight;

    public int PixelWidth => Engine.App.ScreenWidth;
    public int PixelHeight => Engine.App.ScreenHeight;

    /// <summary>World to view (left-handed: the camera looks along +Z).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pos = Transform.Position;
            var rot = Transform.Rotation;
            return Matrix4x4.CreateTranslation(-pos) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rot));
        }
    }

    /// <summary>View to clip for a left-handed view (depth 0 at the near plane, 1 at the far plane).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            // Built right-handed, then the view Z is mirrored so +Z looks forward.
            var rh = Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(FieldOfView, 1f, 179f) * MathK.Deg2Rad, Aspect,
                MathF.Max(NearClipPlane, 1e-4f), MathF.Max(FarClipPlane, NearClipPlane + 1e-3f));
            return Matrix4x4.CreateScale(1, 1, -1) * rh;
        }
    }

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix;

    public Frustum Frustum => new(ViewProjection);

    /// <summary>Screen pixel (x, y) of a world point and its distance in front of the camera (z; negative: behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1), ProjectionMatrix);
        if (MathF.Abs(clip.W) < 1e-8f) return new Vector3(0, 0, view.Z);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector3((ndc.X * 0.5f + 0.5f) * PixelWidth, (0.5f - ndc.Y * 0.5f) * PixelHeight, view.Z);
    }

    /// <summary>The world point at a screen pixel and a distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var dir = ScreenRayDirection(new Vector2(screen.X, screen.Y));
        var forward = Transform.Forward;
        var along = Vector3.Dot(dir, forward);
        return Transform.Position + dir * (screen.Z / MathF.Max(along, 1e-6f));
    }

    /// <summary>Unit direction of the ray from the camera through a screen pixel.</summary>
    public Vector3 ScreenRayDirection(Vector2 screen)
    {
        var ndcX = screen.X / PixelWidth * 2f - 1f;
        var ndcY = 1f - screen.Y / PixelHeight * 2f;
        var tanHalf = MathF.Tan(FieldOfView * 0.5f * MathK.Deg2Rad);
        var local = new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
        return Vector3.Normalize(Transform.TransformDirection(local));
    }

    protected internal override void OnEnable() => RenderWorld.Of(Engine).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(Engine).Remove(this);
}
