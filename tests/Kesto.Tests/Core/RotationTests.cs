using System.Numerics;
using Kesto.Mathematics;

namespace Kesto.Tests.Core;

public class RotationTests
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    // Y-up, +Z forward: yaw turns forward towards +X, a positive pitch tips it down, a positive roll lifts +X to +Y.
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(0, 180, 0, 0, 0, 1, 0, 0, -1)]
    [InlineData(90, 90, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 90, 90, 1, 0, 0, 0, 1, 0)] // roll first, then yaw: +Y is unaffected by the yaw
    [InlineData(90, 0, 90, 1, 0, 0, 0, 0, 1)] // roll first, then pitch
    public void Euler_turns_about_z_then_x_then_y(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), Rotation.Euler(x, y, z)));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(45, 300, 10)]
    [InlineData(330, 90, 180)]
    [InlineData(89, 10, 350)]
    [InlineData(271, 200, 5)]
    public void Angles_read_back_as_written(float x, float y, float z)
    {
        Near(new Vector3(x, y, z), Rotation.ToEuler(Rotation.Euler(x, y, z)), 0.05f);
    }

    [Theory]
    [InlineData(-30, -45, -90, 330, 315, 270)]
    [InlineData(360, 720, -360, 0, 0, 0)]
    [InlineData(0, 370, 0, 0, 10, 0)]
    public void Read_back_angles_are_wrapped_into_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        Near(new Vector3(ex, ey, ez), Rotation.ToEuler(Rotation.Euler(x, y, z)), 0.05f);
    }

    // Angles that are not read back as written (pitch past 90, gimbal lock) must still give the same rotation.
    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(-90, 30, 40)]
    [InlineData(90, 0, 45)]
    [InlineData(120, 10, 20)]
    [InlineData(180, 0, 0)]
    [InlineData(12.5f, -170, 400)]
    public void Euler_of_read_back_angles_is_the_same_rotation(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var back = Rotation.Euler(Rotation.ToEuler(q));
        Assert.True(Rotation.Angle(q, back) < 0.1f, $"{Rotation.ToEuler(q)} is {Rotation.Angle(q, back)} degrees off");
    }

    [Fact]
    public void Transform_euler_properties_use_the_same_convention()
    {
        var go = Kesto.Core.GameObject.CreateDetached("t");
        go.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, go.Transform.Forward);
        Near(new Vector3(0, 90, 0), go.Transform.EulerAngles);
    }
}
