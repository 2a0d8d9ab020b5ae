using System.Numerics;
using Game.Level;
using Kesto.Core;
using Kesto.Rendering;

namespace Game.Tests.Hazards;

public class CameraSmoothTests
{
    static readonly Vector3 Home = new(2f, 20f, -10f);
    const float Pitch = 45f;

    // Phone screen 1080 x 1920, pointer origin at the top left.
    static (Stage, CameraSmooth, Transform) Build(float interval = 0.05f)
    {
        var s = new Stage();
        var cam = s.New("Free Camera");
        cam.Transform.Position = Home;
        cam.Transform.LocalEulerAngles = new(Pitch, 10f, 0f);
        cam.AddComponent<Camera>();
        var smooth = cam.AddComponent<CameraSmooth>();
        smooth.interval = interval;
        s.Attach();
        s.Engine.Step();
        return (s, smooth, cam.Transform);
    }

    static void Drag(Stage s, Vector2 from, Vector2 perFrame, int frames)
    {
        var input = s.Engine.Input;
        input.FeedPointerPosition(from);
        input.FeedButton(0, true);
        for (var i = 0; i < frames; i++)
        {
            s.Engine.Step();
            input.FeedPointerPosition(from + perFrame * (i + 1));
        }
        input.FeedButton(0, false);
        s.Engine.Step();
    }

    // 1 % of the screen per frame at 60 fps with force 5 gives a pan of 3 units, against the drag on screen:
    // the view follows the finger.
    [Theory]
    [InlineData(10.8f, 0f, -3f, 0f)]
    [InlineData(-10.8f, 0f, 3f, 0f)]
    [InlineData(0f, -19.2f, 0f, -3f)] // finger moves up the screen
    [InlineData(0f, 19.2f, 0f, 3f)]
    public void A_drag_pans_against_its_direction_and_eases_in_to_within_a_tenth(float dx, float dy, float panX, float panZ)
    {
        var (s, _, cam) = Build();
        using var _s = s;
        Drag(s, new(540f, 960f), new(dx, dy), 5); // one pan impulse
        var target = Home + new Vector3(panX, 0f, panZ);

        s.Run(3.0);
        var settled = cam.Position;
        Assert.InRange(Vector3.Distance(settled, target), 0.05f, 0.1f);
        Assert.True(Vector3.Distance(settled, Home) < Vector3.Distance(target, Home), "it eases in from the start side");
        Assert.Equal(Home.Y, settled.Y, 4);
        s.Run(1.0);
        Assert.Equal(settled, cam.Position);
    }

    [Theory]
    [InlineData(0.05f, 12, 21)]
    [InlineData(0.2f, 4, 6)]
    public void A_long_drag_issues_an_impulse_about_every_interval(float interval, int fewest, int most)
    {
        var (s, _, cam) = Build(interval);
        using var _s = s;
        var input = s.Engine.Input;
        var pointer = new Vector2(540f, 960f);
        input.FeedPointerPosition(pointer);
        input.FeedButton(0, true);
        float lastStep = 0, lastX = cam.Position.X;
        var impulses = 0;
        for (var i = 0; i < 60; i++)
        {
            s.Engine.Step();
            pointer.X += 5f;
            input.FeedPointerPosition(pointer);
            var step = lastX - cam.Position.X;
            if (step > lastStep + 1e-6f) impulses++; // a fresh impulse restarts the ease further on
            lastStep = step;
            lastX = cam.Position.X;
        }
        Assert.InRange(impulses, fewest, most);
    }

    [Fact]
    public void Scrolling_zooms_in_and_out_and_the_same_way_twice_starts_nothing()
    {
        var (s, smooth, cam) = Build();
        using var _s = s;
        var input = s.Engine.Input;

        input.FeedWheel(1f);
        s.Run(4.0);
        Assert.InRange(cam.Position.Y, smooth.zoomHeight, smooth.zoomHeight + 0.1f);
        Assert.InRange(cam.LocalEulerAngles.X, smooth.zoomAngle, smooth.zoomAngle + 0.5f);
        Assert.Equal(10f, cam.LocalEulerAngles.Y, 2);
        Assert.Equal(new Vector2(Home.X, Home.Z), new Vector2(cam.Position.X, cam.Position.Z));

        cam.Position = cam.Position with { Y = 15f };
        input.FeedWheel(1f);
        s.Run(1.0);
        Assert.Equal(15f, cam.Position.Y);

        input.FeedWheel(-1f);
        s.Run(4.0);
        Assert.InRange(cam.Position.Y, Home.Y - 0.1f, Home.Y);
        Assert.InRange(cam.LocalEulerAngles.X, Pitch - 1f, Pitch); // the pitch eases in step with the height

        cam.Position = cam.Position with { Y = 12f };
        input.FeedWheel(-1f);
        s.Run(1.0);
        Assert.Equal(12f, cam.Position.Y);
    }

    [Fact]
    public void Scrolling_the_other_way_mid_zoom_turns_back()
    {
        var (s, smooth, cam) = Build();
        using var _s = s;
        s.Engine.Input.FeedWheel(1f);
        s.Run(0.3);
        var partway = cam.Position.Y;
        Assert.InRange(partway, smooth.zoomHeight + 1f, Home.Y - 1f);
        s.Engine.Input.FeedWheel(-1f);
        s.Run(4.0);
        Assert.InRange(cam.Position.Y, Home.Y - 0.1f, Home.Y);
    }
}
