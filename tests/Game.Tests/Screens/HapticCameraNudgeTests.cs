using System.Numerics;
using Game.Level;
using Game.Screens;
using Kesto.Core;
using Kesto.Haptics;
using Kesto.Rendering;

namespace Game.Tests.Screens;

public class HapticCameraNudgeTests
{
    sealed class Rig : IDisposable
    {
        public readonly Engine Engine = new();
        public readonly GameObject Camera;
        public readonly HapticCameraNudge Nudge;
        public readonly GameObject? Player;

        public Rig(bool follow)
        {
            if (follow)
            {
                Player = new GameObject("Player") { Tag = "Player" };
                Player.Transform.Position = new Vector3(0, 0, 0);
            }
            Camera = new GameObject("Main Camera") { Tag = Kesto.Rendering.Camera.MainCameraTag };
            Camera.Transform.Position = new Vector3(0.5f, 6f, -8f);
            Camera.AddComponent<Camera>();
            if (follow) Camera.AddComponent<CameraFollow>().Player = Player;
            Nudge = Camera.AddComponent<HapticCameraNudge>();
            Engine.Step();
        }

        public void Play(HapticKind kind) => HapticFeedback.For(Engine).Play(kind);

        /// <summary>Steps frames, moving the player forward, and returns the camera's distance from where it would be unnudged.</summary>
        public List<float> Run(int frames, Func<Vector3> rest)
        {
            var offsets = new List<float>();
            for (var i = 0; i < frames; i++)
            {
                if (Player is not null) Player.Transform.Position += new Vector3(0.01f, 0, 0.1f);
                Engine.Step();
                offsets.Add(Vector3.Distance(Camera.Transform.Position, rest()));
            }
            return offsets;
        }

        public void Dispose() => Engine.Dispose();
    }

    [Theory]
    [InlineData(HapticKind.LightImpact, 0.01f, 0.036f)]
    [InlineData(HapticKind.MediumImpact, 0.04f, 0.09f)]
    [InlineData(HapticKind.SelectionChange, 0f, 0f)]
    public void Impacts_bump_the_camera_and_it_comes_back_exactly(HapticKind kind, float minPeak, float maxPeak)
    {
        using var rig = new Rig(follow: false);
        var rest = rig.Camera.Transform.Position;
        rig.Play(kind);
        var offsets = rig.Run(60, () => rest);

        Assert.InRange(offsets.Max(), minPeak, maxPeak);
        Assert.Equal(rest, rig.Camera.Transform.Position); // exact: nothing left over after the bump
        Assert.Equal(Vector3.Zero, rig.Nudge.Offset);
        Assert.False(rig.Nudge.IsNudging);
        Assert.All(offsets.Skip(30), o => Assert.Equal(0f, o)); // over well within half a second
    }

    [Fact]
    public void Following_camera_never_drifts_through_many_impacts()
    {
        using var rig = new Rig(follow: true);
        var height = rig.Camera.Transform.Position.Y;
        var back = rig.Player!.Transform.Position.Z - rig.Camera.Transform.Position.Z;
        Vector3 Rest() => new(rig.Player.Transform.Position.X, height, rig.Player.Transform.Position.Z - back);

        var peaks = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            rig.Play(i % 3 == 0 ? HapticKind.MediumImpact : HapticKind.LightImpact);
            peaks.Add(rig.Run(i % 2 == 0 ? 4 : 9, Rest).Max());
        }
        rig.Run(40, Rest);

        Assert.All(peaks, p => Assert.True(p > 0.005f, "an impact showed no bump"));
        Assert.Equal(Rest(), rig.Camera.Transform.Position);
    }

    [Fact]
    public void Placing_the_camera_mid_bump_wins_and_disabling_restores_it()
    {
        using var rig = new Rig(follow: false);
        rig.Play(HapticKind.MediumImpact);
        rig.Engine.Run(3);
        Assert.True(rig.Nudge.IsNudging);

        // A cut to a new place during the bump: the bump ends relative to the new place, not the old.
        var placed = new Vector3(10, 3, 4);
        rig.Camera.Transform.Position = placed;
        rig.Run(40, () => placed);
        Assert.Equal(placed, rig.Camera.Transform.Position);

        rig.Play(HapticKind.MediumImpact);
        rig.Engine.Run(2);
        Assert.NotEqual(placed, rig.Camera.Transform.Position);
        rig.Nudge.Enabled = false;
        Assert.Equal(placed, rig.Camera.Transform.Position);
        rig.Play(HapticKind.MediumImpact);
        rig.Engine.Run(5);
        Assert.Equal(placed, rig.Camera.Transform.Position);
    }

    [Fact]
    public void A_paused_game_still_lets_the_bump_settle()
    {
        using var rig = new Rig(follow: false);
        var rest = rig.Camera.Transform.Position;
        rig.Engine.Time.TimeScale = 0f;
        rig.Play(HapticKind.LightImpact);
        rig.Engine.Run(60);
        Assert.Equal(rest, rig.Camera.Transform.Position);
        Assert.False(rig.Nudge.IsNudging);
    }
}
