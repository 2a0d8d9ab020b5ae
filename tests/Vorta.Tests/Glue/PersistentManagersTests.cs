using Kesto.Core;
using Kesto.Scenes;
using TarnSDK;
using Vorta.Tests.Support;

namespace Vorta.Tests.Glue;

/// <summary>The publisher objects made at start-up outlive every scene load.</summary>
public class PersistentManagersTests
{
    [Fact]
    public void The_publisher_managers_and_the_bridge_survive_scene_loads()
    {
        using var run = new PublisherRun();
        var engine = run.World.Engine;
        var kept = new Component[]
        {
            run.Started.Manager, run.Started.Sdk, TarnSDKManager.Instance, TarnSDKCallback.InitCallback(),
        };
        engine.Scenes.SetBuildList([new CodeScene("a", _ => { }), new CodeScene("b", _ => { })]);

        engine.Scenes.LoadSceneImmediately(1);
        engine.Scenes.LoadSceneImmediately(0);
        engine.Step();

        Assert.All(kept, c => Assert.True(c.IsAlive, c.GetType().Name + " was unloaded"));
        Assert.True(run.Started.Manager.LogEnabled);
        Assert.Same(kept[2], TarnSDKManager.Instance);
        Assert.Same(kept[3], TarnSDKCallback.InitCallback());
    }
}
