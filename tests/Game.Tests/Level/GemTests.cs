using System.Numerics;
using Game.Level;
using Game.Level.Pickups;
using Game.Screens;
using Game.Tests.Screens;
using Kesto.Core;
using Kesto.Physics;

namespace Game.Tests.Level;

public class GemTests
{
    /// <summary>A "Pickups" parent with a gem at each distance along the fixture's road (x across it).</summary>
    static Action<Engine> Gems(params (float X, float Z)[] at) => _ =>
    {
        var root = new GameObject("Pickups");
        root.AddComponent<GemCounter>();
        var sparkle = GameObject.CreateDetached("Sparkle"); // a template: never attached
        sparkle.AddComponent<AutoDestroyStandIn>();
        foreach (var (x, z) in at)
        {
            var gem = new GameObject("Gem");
            gem.Transform.SetParent(root.Transform, false);
            gem.Transform.Position = new Vector3(x, 0.55f, z);
            var trigger = gem.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 0.3f;
            // Two trigger shapes on one gem: every contact of either reaches the pickup.
            var second = gem.AddComponent<BoxCollider>();
            second.IsTrigger = true;
            second.Size = new Vector3(0.5f);
            gem.AddComponent<GemPickup>().Sparkle = sparkle;
        }
    };

    /// <summary>Marks the sparkle copies so a test can count them.</summary>
    sealed class AutoDestroyStandIn : Component;

    static GemCounter Counter => Component.FindObjectOfType<GemCounter>()!;

    [Fact]
    public void Gems_on_the_road_count_once_each_with_a_chime_and_a_sparkle_and_those_beside_it_are_left()
    {
        using var f = new LevelFixture(extra: Gems((0, 6), (0, 14), (0.1f, 22), (4, 18)));
        f.Engine.Step();
        Assert.Equal((0, 4), (Counter.Collected, Counter.Total));
        Assert.True(f.HoldUntil(() => PathFollower.levelOver, 2000));
        Assert.Equal((3, 4), (Counter.Collected, Counter.Total));
        Assert.Equal(3, GameSounds.For(f.Engine).PlayedCount(SoundKind.Gem));
        Assert.Equal(3, Component.FindObjectsOfType<AutoDestroyStandIn>().Length);
        Assert.Equal("宝石 3/4", Counter.Label);
    }

    [Fact]
    public void The_count_survives_a_revive_and_a_reload_starts_it_anew()
    {
        using var f = new LevelFixture(hazardAt: 10f, extra: Gems((0, 5), (0, 15), (0, 25)));
        Assert.True(f.HoldUntil(() => PathFollower.GameOver, 600));
        Assert.Equal(1, Counter.Collected);
        f.Engine.Run(70);
        f.Canvas.GiveSecondChance();
        f.Engine.Step();
        Assert.True(f.HoldUntil(() => PathFollower.levelOver, 2000));
        Assert.Equal(3, Counter.Collected);
        f.Canvas.ReloadGame();
        f.Engine.Run(2);
        Assert.Equal((0, 3), (Counter.Collected, Counter.Total));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_result_panel_shows_the_gems_of_the_run_under_its_title(bool won, bool fromFile)
    {
        using var f = new ScreenFixture(fromFile: fromFile, extra: fromFile ? null : Gems((0, 5), (0, 6), (0, 7), (0, 8), (0, 9)));
        if (fromFile) Gems((0, 5), (0, 6), (0, 7), (0, 8), (0, 9))(f.Engine);
        foreach (var gem in Component.FindObjectsOfType<GemPickup>().Take(3)) Counter.Take(gem);
        if (won) f.WinLevel(3);
        else f.LoseAt(2, 0.3f);
        f.Seconds(0.5);
        var text = f.Panel.GemText!;
        Assert.True(text.GameObject.ActiveInHierarchy);
        Assert.Equal("宝石 3/5", text.Value);
        Assert.Equal(1f, text.Alpha, 2);
    }

    [Fact]
    public void A_level_without_gems_shows_no_count()
    {
        using var f = new ScreenFixture();
        f.WinLevel(3);
        f.Seconds(0.5);
        Assert.False(f.Panel.GemText!.GameObject.ActiveInHierarchy);
    }
}
