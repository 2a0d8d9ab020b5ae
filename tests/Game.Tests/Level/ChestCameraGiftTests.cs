using System.Numerics;
using Game.Level;
using Game.Screens;
using Kesto.Haptics;
using Kesto.Physics;
using Kesto.Rendering;
using Kesto.Services;
using Microsoft.Extensions.Time.Testing;

namespace Game.Tests.Level;

public class ChestCameraGiftTests
{
    [Fact]
    public void The_lid_closes_in_two_seconds_and_the_coins_burst_on_its_first_opening_frame()
    {
        using var f = new LevelFixture();
        var lid = f.Chest.ChestDoor!;
        f.Engine.Run(119);
        Assert.False(lid.CloseComplete);
        f.Engine.Run(3);
        Assert.True(lid.CloseComplete);
        Assert.False(f.Chest.Coins!.ActiveSelf); // hidden while the chest shakes

        f.Chest.OpenChestImmediate();
        f.Engine.Step();
        Assert.True(lid.OpenComplete);
        f.Engine.Step();
        foreach (var coin in f.Chest.Coins.Transform.Children)
        {
            var body = coin.GameObject.GetComponent<Rigidbody>()!;
            Assert.Equal(0.5f, body.Mass);
            Assert.True(body.Velocity.Y > 2f, $"each coin is thrown upwards once, got {body.Velocity}");
        }
        Assert.Contains(HapticFeedback.For(f.Engine).History, h => h.Kind == HapticKind.LightImpact);
    }

    [Fact]
    public void A_path_end_reached_before_the_lid_is_shut_past_three_quarters_never_bursts()
    {
        using var f = new LevelFixture();
        f.Engine.Run(60); // factor about 0.5
        f.Chest.OpenChestImmediate();
        f.Engine.Run(240);
        Assert.False(f.Chest.ChestDoor!.OpenComplete);
        foreach (var coin in f.Chest.Coins!.Transform.Children)
            Assert.True(coin.GameObject.GetComponent<Rigidbody>()!.Velocity.Y <= 0f);
    }

    [Fact]
    public void Vibration_off_silences_every_haptic_of_a_run()
    {
        using var f = new LevelFixture(hazardAt: 10f);
        f.Engine.Prefs.SetInt(PrefKeys.Vibration, 1);
        Assert.True(f.HoldUntil(() => PathFollower.GameOver, 600));
        Assert.Empty(HapticFeedback.For(f.Engine).History);
    }

    [Theory]
    [InlineData("phone", 60f)]
    [InlineData("tall", 73.125f)]
    public void Tall_screens_widen_the_field_of_view(string device, float fov)
    {
        using var f = new LevelFixture(device: DeviceProfile.ByName(device));
        Assert.Equal(fov, Camera.Main!.FieldOfView, 3);
    }

    [Fact]
    public void The_camera_keeps_its_height_and_distance_and_rolls_after_the_finish()
    {
        using var f = new LevelFixture();
        var cam = Camera.Main!.Transform;
        var startY = cam.Position.Y;
        var offset = f.Runner.Transform.Position.Z - cam.Position.Z;
        f.Hold(true, 120);
        Assert.Equal(startY, cam.Position.Y, 4);
        Assert.Equal(offset, f.Runner.Transform.Position.Z - cam.Position.Z, 3);
        Assert.Equal(f.Runner.Transform.Position.X, cam.Position.X, 4);
        Assert.True(f.HoldUntil(() => PathFollower.levelOver));
        var roll = cam.EulerAngles.Z;
        f.Engine.Run(30);
        Assert.NotEqual(roll, cam.EulerAngles.Z);
    }

    [Theory]
    [InlineData(17.9, false)]
    [InlineData(18.0, true)]
    [InlineData(40.0, true)]
    public void The_gift_opens_at_the_first_level_start_eighteen_hours_after_the_last_offer(double hours, bool opens)
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 5, 1, 9, 0, 0, TimeSpan.Zero));
        var stored = GiftClock.Encode(clock.GetUtcNow());
        clock.Advance(TimeSpan.FromHours(hours));
        using var f = new LevelFixture(clock: clock, extra: e => e.Prefs.SetString(PrefKeys.SysString, stored));
        f.Engine.Step();
        Assert.Equal(opens, VipCanvasControl.Instance!.VIPGiftPanel!.ActiveSelf);
        var now = GiftClock.Encode(clock.GetUtcNow());
        Assert.Equal(opens ? now : stored, f.Engine.Prefs.GetString(PrefKeys.SysString));
    }

    [Fact]
    public void A_fresh_install_offers_the_gift_at_once_and_unreadable_gift_text_offers_nothing()
    {
        using (var f = new LevelFixture(extra: e => e.Prefs.SetString(PrefKeys.SysString, "")))
        {
            f.Engine.Step();
            Assert.True(VipCanvasControl.Instance!.VIPGiftPanel!.ActiveSelf);
            Assert.NotEqual("", f.Engine.Prefs.GetString(PrefKeys.SysString));
        }
        using (var g = new LevelFixture(extra: e => e.Prefs.SetString(PrefKeys.SysString, "not a time")))
        {
            g.Engine.Step();
            Assert.False(VipCanvasControl.Instance!.VIPGiftPanel!.ActiveSelf);
            Assert.Equal("not a time", g.Engine.Prefs.GetString(PrefKeys.SysString));
        }
    }

    [Theory]
    [InlineData(7, 1)]
    [InlineData(5, 4)]
    [InlineData(1, 0)]
    [InlineData(6, 0)]
    public void Character_zero_wears_the_body_colour_of_its_level(int level, int slot)
    {
        using var f = new LevelFixture(level);
        var changer = f.Runner.GetComponent<Game.Garage.CharChanger>()!;
        Assert.Equal(changer.charAndriodColor[slot], changer.charMaterial!.Color);
        Assert.Equal(changer.charAndriodColor[slot], changer.charDestroyMat!.Color);
    }

    [Fact]
    public void Selecting_normal_three_shows_its_model_and_hides_the_base_runner()
    {
        using var f = new LevelFixture();
        f.Engine.Prefs.SetInt(PrefKeys.CharId, 3);
        var changer = f.Runner.GetComponent<Game.Garage.CharChanger>()!;
        changer.ChangeChar();
        Assert.True(changer.NormalChars[2].ActiveSelf);
        Assert.False(changer.FirstChar!.GetComponent<MeshRenderer>()!.Enabled);
        changer.DisableAllChar();
        Assert.All(changer.NormalChars, m => Assert.False(m.ActiveSelf));
        _ = Vector3.Zero;
    }
}
