using System.Numerics;
using Game.Level;
using Kesto.Mathematics;
using Kesto.Rendering;

namespace Game.Tests.Hazards;

public class CameraFollowTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-45f)]
    public void Follows_at_a_fixed_height_and_distance_and_rolls_about_its_own_forward_at_speed(float rollSpeed)
    {
        using var s = new Stage();
        s.Engine.Time.TargetFrameRate = 30;
        var runner = s.New("Runner", tag: "Player");
        runner.Transform.Position = new(1f, 0.15f, 2f);
        var camObj = s.New("Main Camera", tag: Camera.MainCameraTag);
        camObj.Transform.Position = new(4f, 6f, -5f);
        camObj.Transform.Rotation = Rotation.Euler(30f, 0f, 0f);
        camObj.AddComponent<Camera>();
        var follow = camObj.AddComponent<CameraFollow>();
        follow.Player = runner;
        follow.rotationSpeed = rollSpeed;
        s.Attach();
        Assert.Equal(60, s.Engine.Time.TargetFrameRate);
        var cam = camObj.Transform;
        var forward = cam.Forward;
        var up = cam.Up;

        // A curve: the runner swings sideways and climbs; the camera keeps its own height and the Z gap.
        for (var i = 0; i < 60; i++)
        {
            var t = i / 60f;
            runner.Transform.Position = new(1f + 3f * MathF.Sin(t * 3f), 0.15f + t, 2f + 10f * t);
            s.Engine.Step();
            var p = runner.Transform.Position;
            Assert.Equal(new Vector3(p.X, 6f, p.Z - 7f), cam.Position);
        }
        Assert.True(Vector3.Distance(forward, cam.Forward) < 1e-4f, "following never turns the camera");

        follow.startRotating = true;
        s.Run(1.0);
        Assert.True(Vector3.Distance(forward, cam.Forward) < 1e-4f, "a roll keeps the view direction");
        var rolled = MathF.Acos(Math.Clamp(Vector3.Dot(up, cam.Up), -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(MathF.Abs(rollSpeed), rolled, 1);
    }
}
