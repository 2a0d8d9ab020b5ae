using System.Numerics;
using Game.Level;
using Game.Tests.Level;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Rendering;

namespace Game.Tests.Hazards;

public sealed class LevelLookTests
{
    static Color Shade(int kind, int i) => new(kind / 4f, i / 5f, 1f - i / 5f);

    sealed record Look(LevelFixture Level, LevelManager Manager, WaterControl Water, Material TrailMat, ParticleSystem Particles, GameObject Android, GameObject Ios);

    // The level's runner and canvas come from the level fixture; the shared water (kept from an earlier scene)
    // and the level manager join them the way a later scene's objects do.
    static Look Build(int level, bool androidGround)
    {
        var f = new LevelFixture(level);
        WaterControl.Instance = null;
        var waterRoot = GameObject.CreateDetached("Water");
        var water = waterRoot.AddComponent<WaterControl>();
        for (var i = 0; i < water.Waters.Length; i++)
        {
            var w = GameObject.CreateDetached("Water" + i);
            w.Transform.SetParent(waterRoot.Transform, false);
            w.SetActive(i == 2);
            water.Waters[i] = w;
        }
        f.Engine.World.Attach(waterRoot);

        var runner = f.Runner;
        var trailMat = new Material(name: "trail");
        runner.trailRendererMatAndriod = trailMat;
        runner.trailRendererColorAndriod = [.. Enumerable.Range(0, 5).Select(i => Shade(0, i))];
        var particles = GameObject.CreateDetached("MoveParticle");
        particles.Transform.SetParent(runner.Transform, false);
        runner.MoveParticle = particles.AddComponent<ParticleSystem>();
        f.Engine.World.Attach(particles);

        var root = GameObject.CreateDetached("LevelManager");
        var android = GameObject.CreateDetached("AndroidGround");
        var ios = GameObject.CreateDetached("iOSGround");
        android.SetActive(false);
        var manager = root.AddComponent<LevelManager>();
        manager.player = runner;
        manager.particleColor = [.. Enumerable.Range(0, 5).Select(i => Shade(1, i))];
        manager.fillBarColor = [.. Enumerable.Range(0, 5).Select(i => Shade(2, i))];
        manager.WaterPositoin = new(0f, -1.5f, 12f);
        manager.AndriodGroundActive = androidGround;
        manager.AndriodGround = android;
        manager.iOSGround = ios;
        f.Engine.World.AttachAll([root, android, ios]);
        return new Look(f, manager, water, trailMat, runner.MoveParticle, android, ios);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 4)]
    [InlineData(6, 0)]
    [InlineData(7, 1)]
    [InlineData(13, 2)]
    [InlineData(30, 4)]
    public void Each_level_gets_the_look_of_its_index(int level, int k)
    {
        var look = Build(level, androidGround: true);
        using var f = look.Level;
        Assert.Same(look.Manager, LevelManager.Instance);
        for (var i = 0; i < 5; i++) Assert.Equal(i == k, look.Water.Waters[i].ActiveSelf);
        Assert.Equal(new Vector3(0f, -1.5f, 12f), look.Water.Transform.Position);

        var trail = f.Runner.TrailRendererObject!.GetComponent<TrailRenderer>()!;
        Assert.Same(look.TrailMat, trail.SharedMaterial);
        Assert.True(trail.GenerateLightingData);
        Assert.Equal(Shade(0, k), look.TrailMat.Color);
        Assert.Equal(Shade(1, k), look.Particles.StartColor);

        f.Engine.Step();
        Assert.Equal(Shade(2, k), f.Canvas.fillbar!.Color);
        Assert.True(look.Android.ActiveSelf);
        Assert.False(look.Ios.ActiveSelf);
    }

    [Fact]
    public void Without_the_android_flag_the_grounds_stay_as_the_scene_has_them()
    {
        var look = Build(3, androidGround: false);
        using var f = look.Level;
        Assert.False(look.Android.ActiveSelf);
        Assert.True(look.Ios.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(-1)]
    public void EnableWater_shows_only_the_chosen_variant(int index)
    {
        using var s = new Stage();
        var root = s.New("Water");
        var water = root.AddComponent<WaterControl>();
        for (var i = 0; i < water.Waters.Length; i++) water.Waters[i] = s.New("Water" + i, root);
        s.Attach();
        Assert.Same(water, WaterControl.Instance);
        Assert.True(root.KeepAlive);

        water.EnableWater(index);
        for (var i = 0; i < 5; i++) Assert.Equal(i == index, water.Waters[i].ActiveSelf);
        water.DisableAllWaters();
        Assert.All(water.Waters, w => Assert.False(w.ActiveSelf));
    }
}
