using System.Numerics;
using Game.Level.Hazards;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Rendering;

namespace Game.Tests.Hazards;

public class SpinnerTests
{
    // A parent tipped over, so the local up axis is not the world's.
    static (Stage, GameObject) Tipped()
    {
        var s = new Stage();
        var parent = s.New("Mount");
        parent.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
        var spinner = s.New("Spinner", parent, "Enemy");
        spinner.Transform.LocalRotation = Rotation.Euler(0f, 0f, 30f);
        return (s, spinner);
    }

    static float TurnedAboutLocalUp(GameObject o, Quaternion start)
    {
        var delta = Quaternion.Inverse(start) * o.Transform.LocalRotation;
        var e = Rotation.ToEuler(delta);
        Assert.Equal(0f, MathF.Abs(e.X) % 360f, 2);
        Assert.Equal(0f, MathF.Abs(e.Z) % 360f, 2);
        return e.Y;
    }

    static float Signed(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

    [Theory]
    [InlineData(20f, 1, 60, 1f / 60f, 20f)]
    [InlineData(20f, -1, 60, 1f / 60f, -20f)]
    [InlineData(45f, 1, 30, 1f / 30f, 45f)]
    [InlineData(90f, -1, 15, 0.1f, -135f)]
    public void Turns_about_local_up_by_speed_times_frame_time_times_direction(float speed, int direction, int frames, float step, float degrees)
    {
        var (s, spinner) = Tipped();
        using var _ = s;
        var turn = spinner.AddComponent<rotatingObject>();
        turn.rotationSpeed = speed;
        turn.direction = direction;
        var start = spinner.Transform.LocalRotation;
        s.Attach();
        s.Engine.Run(frames, step);
        Assert.Equal(degrees, Signed(TurnedAboutLocalUp(spinner, start)), 1);
    }

    [Theory]
    [InlineData(true, 40f)]
    [InlineData(false, 60f)]
    public void With_move_on_visible_it_holds_while_off_screen_and_resumes_from_there(bool moveOnVisible, float degrees)
    {
        var (s, spinner) = Tipped();
        using var _ = s;
        var mesh = spinner.AddComponent<MeshRenderer>();
        var turn = spinner.AddComponent<rotatingObject>();
        turn.rotationSpeed = 20f;
        turn.moveOnVisible = moveOnVisible;
        var start = spinner.Transform.LocalRotation;
        s.Attach();

        s.Run(1.0);
        mesh.ReportVisibility(false);
        s.Run(1.0);
        var held = TurnedAboutLocalUp(spinner, start);
        mesh.ReportVisibility(true);
        s.Run(1.0);

        Assert.Equal(moveOnVisible ? 20f : 40f, held, 1);
        Assert.Equal(degrees, TurnedAboutLocalUp(spinner, start), 1);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.25f)]
    public void RotateObject_turns_its_target_by_degrees_per_frame_whatever_the_frame_time(float step)
    {
        var (s, target) = Tipped();
        using var _ = s;
        var driver = s.New("Driver");
        var rotate = driver.AddComponent<RotateObject>();
        rotate.rotateObj = target;
        rotate.mySpeed = new(0f, 3f, 0f);
        var start = target.Transform.LocalRotation;
        var driverStart = driver.Transform.LocalRotation;
        s.Attach();

        s.Engine.Run(60, step);

        Assert.Equal(180f, MathF.Abs(Signed(TurnedAboutLocalUp(target, start))), 1);
        Assert.Equal(driverStart, driver.Transform.LocalRotation);
    }
}
