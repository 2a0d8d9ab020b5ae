using Game.Level.Chest;
using Game.Tests.Content;
using Kesto.Animation;
using Kesto.Core;
using Kesto.Physics;

namespace Game.Tests.Level;

/// <summary>The finish chest as the level files build it: shut, shaking, then opened by the end of the path.</summary>
public sealed class FinishChestTests : IDisposable
{
    readonly Engine _engine = new();
    readonly ChestControl _chest;

    public FinishChestTests()
    {
        var roots = ContentScenes.Read(global::Game.Boot.GameBootstrap.LevelScene(1));
        var chest = ContentScenes.Components<ChestControl>(roots).Single();
        var root = chest.Transform;
        while (root.Parent is not null) root = root.Parent;
        _engine.World.AttachAll([root.GameObject]);
        _chest = chest;
    }

    public void Dispose() => _engine.Dispose();

    OpenChest Lid => _chest.ChestDoor!;
    Animator Shake => _chest.anim!;
    IEnumerable<Rigidbody> Coins => _chest.Coins!.Transform.Children.Select(c => c.GameObject.GetComponent<Rigidbody>()!);

    /// <summary>Steps frames; how many frames threw the coins up, and the highest upward speed a coin reached.</summary>
    (int Bursts, float Top) RunWatchingCoins(int frames, Action? first = null)
    {
        var bursts = 0;
        var top = float.MinValue;
        var before = Coins.Select(c => c.Velocity.Y).ToArray();
        first?.Invoke();
        for (var i = 0; i < frames; i++)
        {
            _engine.Step();
            var now = Coins.Select(c => c.Velocity.Y).ToArray();
            if (now.Zip(before).Any(p => p.First - p.Second > 3f)) bursts++; // gravity alone only slows them
            top = MathF.Max(top, now.Max());
            before = now;
        }
        return (bursts, top);
    }

    void RunUntilShut()
    {
        for (var i = 0; i < 600 && !Lid.CloseComplete; i++) _engine.Step();
        Assert.True(Lid.CloseComplete);
    }

    [Fact]
    public void Once_shut_the_chest_shakes_with_its_coins_hidden_and_keeps_shaking_while_the_path_goes_on()
    {
        RunUntilShut();

        Assert.Equal("ChestShake", Shake.CurrentState);
        Assert.True(Shake.Enabled);
        Assert.False(_chest.Coins!.ActiveSelf);

        var (bursts, _) = RunWatchingCoins(180); // two whole shakes and more
        Assert.True(Shake.Enabled);
        Assert.False(_chest.Coins.ActiveSelf);
        Assert.False(Lid.opening);
        Assert.Equal(0, bursts);
    }

    [Fact]
    public void The_end_of_a_shake_after_the_path_is_done_opens_the_lid_and_throws_every_coin_up_once()
    {
        RunUntilShut();
        _chest.pathCompleted = true;

        var (bursts, top) = RunWatchingCoins(120);

        Assert.False(Shake.Enabled);
        Assert.True(_chest.Coins!.ActiveSelf);
        Assert.True(Lid.OpenComplete);
        Assert.Equal(1, bursts);
        Assert.InRange(top, 5.9f, 8.1f); // one impulse of 3 to 4 on a coin of half a unit of mass
        Assert.All(Coins, c => Assert.Equal(0.5f, c.Mass));

        // The runner's own end-of-path call after the shake opened it bursts nothing more.
        Assert.Equal(0, RunWatchingCoins(30, _chest.OpenChestImmediate).Bursts);
    }

    [Fact]
    public void Reaching_the_end_of_the_path_opens_at_once_from_the_resting_pose()
    {
        RunUntilShut();
        _engine.Run(20); // mid-shake: the body is tilted and lifted
        var restPosition = System.Numerics.Vector3.Zero;

        var (bursts, top) = RunWatchingCoins(60, () =>
        {
            _chest.OpenChestImmediate();
            Assert.False(Shake.Enabled);
            Assert.Equal(restPosition, _chest.Transform.LocalPosition);
            Assert.Equal(System.Numerics.Quaternion.Identity, _chest.Transform.LocalRotation);
            Assert.True(_chest.Coins!.ActiveSelf);
        });
        Assert.Equal(1, bursts);
        Assert.InRange(top, 5.9f, 8.1f);
    }

    [Fact]
    public void Reaching_the_end_of_the_path_while_the_lid_is_still_closing_throws_no_coin()
    {
        _engine.Run(60); // the lid about half shut
        Assert.False(Lid.CloseComplete);

        Assert.Equal(0, RunWatchingCoins(240, _chest.OpenChestImmediate).Bursts);
        Assert.False(Lid.OpenComplete);
    }

    [Fact]
    public void The_lid_swings_fully_open_in_two_seconds_and_stays_open()
    {
        var openPose = Lid.Transform.LocalRotation;
        RunUntilShut();
        Assert.NotEqual(openPose, Lid.Transform.LocalRotation);

        _chest.OpenChestImmediate();
        _engine.Run(110);
        Assert.True(Lid.factor > 0f, "still opening");
        _engine.Run(15);

        Assert.Equal(0f, Lid.factor);
        Assert.True(System.Numerics.Quaternion.Dot(openPose, Lid.Transform.LocalRotation) > 0.9999f);
        _engine.Run(60);
        Assert.Equal(0f, Lid.factor);
    }
}
