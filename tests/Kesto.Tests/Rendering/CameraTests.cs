/*
 * Checks how the main camera is chosen, how world points map to pixels and back, and which boxes
 * the view frustum accepts. MakeCamera adds its camera to the current engine, so each test creates
 * or selects an engine first. The expected numbers rest on the camera's defaults: a vertical field
 * of view of 60 degrees and a portrait screen of 1080 by 1920.
 */
using System.Numerics;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Rendering;

namespace Kesto.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The tag is set before the component is added, so the camera already carries it when it joins
    /// the engine.
    /// </summary>
    static Camera MakeCamera(string name, string tag = Camera.MainCameraTag)
    {
        var go = new GameObject(name) { Tag = tag };
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main_and_follows_enabling()
    {
        using var engine = new Engine();
        Assert.Null(Camera.Main);
        var untagged = MakeCamera("Overlay", "Untagged");
        Assert.Null(Camera.Main);
        var first = MakeCamera("First");
        var second = MakeCamera("Second");
        Assert.Same(first, Camera.Main);
        Assert.Equal(3, Camera.AllCameras.Count);

        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        first.Enabled = true; // enabled again: now after the second
        Assert.Same(second, Camera.Main);

        // Deactivating the whole object must take its camera out of the running just as disabling
        // the component does.
        second.GameObject.SetActive(false);
        Assert.Same(first, Camera.Main);
        GameObject.Destroy(first.GameObject);
        // The step lets the destruction take effect before the cameras are read again.
        engine.Step();
        Assert.Null(Camera.Main);
        Assert.Same(untagged, Camera.AllCameras.Single());
    }

    [Fact]
    public void Each_engine_has_its_own_main_camera()
    {
        using var a = new Engine();
        var camA = MakeCamera("A");
        // Creating b makes it the current engine, so Main finds nothing until a is made current
        // again.
        using var b = new Engine();
        Assert.Null(Camera.Main);
        a.MakeCurrent();
        Assert.Same(camA, Camera.Main);
    }

    /// <summary>
    /// At depth 10 half the visible height is 10 * tan(30°) = 5.77, which lands on the top or
    /// bottom edge. Half the width is that times 1080 / 1920, or 3.25, which lands on the right
    /// edge. Pixel y grows downwards, so a point higher up has a smaller y.
    /// </summary>
    public static TheoryData<Vector3, float, float> ScreenPoints => new()
    {
        // world point, expected pixel x, expected pixel y (phone screen 1080 x 1920; camera at origin looking +Z)
        { new Vector3(0, 0, 10), 540, 960 },
        { new Vector3(0, 10 * MathF.Tan(30 * MathK.Deg2Rad), 10), 540, 0 },
        { new Vector3(0, -10 * MathF.Tan(30 * MathK.Deg2Rad), 10), 540, 1920 },
        { new Vector3(10 * MathF.Tan(30 * MathK.Deg2Rad) * 1080f / 1920f, 0, 10), 1080, 960 },
    };

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void World_points_map_to_screen_pixels_with_the_origin_top_left(Vector3 world, float x, float y)
    {
        using var engine = new Engine();
        var cam = MakeCamera("Cam");
        var p = cam.WorldToScreenPoint(world);
        Assert.Equal(x, p.X, 1);
        Assert.Equal(y, p.Y, 1);
        // Z carries the depth in front of the camera. The way back needs it, as a pixel alone only
        // fixes a line of sight.
        Assert.Equal(10f, p.Z, 3);
        var back = cam.ScreenToWorldPoint(p);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"round trip gave {back}");
    }

    /// <summary>
    /// The second vector holds half sizes. In the overlapping row the box starts at x = 2, while
    /// the view reaches about 2.27 at its front face (depth 7), so a corner shows although the
    /// centre at x = 5 is outside.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool> Boxes => new()
    {
        { new Vector3(0, 0, 10), new Vector3(0.5f), true },   // straight ahead
        { new Vector3(0, 0, -10), new Vector3(0.5f), false }, // behind
        { new Vector3(40, 0, 10), new Vector3(0.5f), false }, // far to the right
        { new Vector3(5, 0, 10), new Vector3(3f), true },     // off to the side but overlapping the edge
        { new Vector3(0, 0, 0.1f), new Vector3(0.05f), false }, // closer than the near plane
        { new Vector3(0, 0, 2000), new Vector3(1f), false },   // beyond the far plane
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void The_view_frustum_tells_which_boxes_are_seen(Vector3 centre, Vector3 extents, bool seen)
    {
        using var engine = new Engine();
        var cam = MakeCamera("Cam");
        Assert.Equal(seen, cam.Frustum.Intersects(new Bounds(centre, extents)));
    }

    [Fact]
    public void The_frustum_turns_with_the_camera()
    {
        using var engine = new Engine();
        var cam = MakeCamera("Cam");
        cam.Transform.Position = new Vector3(5, 2, 0);
        cam.Transform.Rotation = Rotation.Euler(0, 90, 0); // looking along +X
        // Ten units ahead after the turn. The box in the next check was straight ahead before it
        // and must now be out of view.
        Assert.True(cam.Frustum.Intersects(new Bounds(new Vector3(15, 2, 0), new Vector3(0.5f))));
        Assert.False(cam.Frustum.Intersects(new Bounds(new Vector3(5, 2, 10), new Vector3(0.5f))));
    }
}
