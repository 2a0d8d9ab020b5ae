using Game.Publisher;
using Kesto.Core;
using Runner.Shared.Settings;
using Runner.Shared.Singletons;
using Vorta.Tests.Support;

namespace Vorta.Tests.Glue;

public class SingletonTests
{
    sealed class Persistent : Singleton<Persistent>;

    sealed class PerScene : SceneSingleton<PerScene>;

    sealed class Glue : PelmoSceneSingleton<Glue>;

    [Fact]
    public void A_missing_instance_is_created_on_an_object_named_after_the_type()
    {
        using var w = new SdkWorld();
        Assert.Equal(("Persistent", true), (Persistent.Instance.GameObject.Name, Persistent.Instance.GameObject.KeepAlive));
        Assert.Equal(("PerScene", false), (PerScene.Instance.GameObject.Name, PerScene.Instance.GameObject.KeepAlive));
        Assert.Equal(("Glue", true), (Glue.Instance.GameObject.Name, Glue.Instance.GameObject.KeepAlive));
        Assert.True(w.Logged("PerSceneis nothing"));
        Assert.False(w.Logged("Persistentis nothing"));
    }

    [Fact]
    public void An_instance_placed_in_the_scene_is_found_before_one_is_created()
    {
        using var w = new SdkWorld();
        var placed = new GameObject("placed").AddComponent<GameSetting>();
        placed.appChannelType = GameSetting.ChannelType.NoAd;
        Assert.Same(placed, GameSetting.Instance);
        Assert.True(GameSetting.Instance.IsNoAd());
    }

    [Fact]
    public void A_second_copy_destroys_its_object_removes_itself_or_stays_by_base()
    {
        using var w = new SdkWorld();
        var first = (Persistent.Instance, PerScene.Instance, Glue.Instance);
        var p2 = new GameObject("p2").AddComponent<Persistent>();
        var s2 = new GameObject("s2").AddComponent<PerScene>();
        var g2 = new GameObject("g2").AddComponent<Glue>();
        w.Engine.Step();

        Assert.False(p2.GameObject.IsAlive);
        Assert.True(s2.GameObject.IsAlive);
        Assert.False(s2.IsAlive);
        Assert.True(g2.IsAlive);
        Assert.Equal(first, (Persistent.Instance, PerScene.Instance, Glue.Instance));
    }

    [Fact]
    public void Each_engine_has_its_own_instances()
    {
        using var a = new SdkWorld();
        var inA = Persistent.Instance;
        using var b = new SdkWorld();
        var inB = Persistent.Instance;
        Assert.NotSame(inA, inB);
        a.Engine.MakeCurrent();
        Assert.Same(inA, Persistent.Instance);
    }
}
