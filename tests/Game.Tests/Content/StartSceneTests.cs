using Game.Level;
using Game.Screens;
using Kesto.Physics;
using Kesto.UI;
using Runner.Shared.Settings;
using static Game.Tests.Content.ContentScenes;

namespace Game.Tests.Content;

/// <summary>The start scene holds the objects kept for the whole launch, once, and its branded screen.</summary>
public sealed class StartSceneTests
{
    [Fact]
    public void StartSceneHoldsTheLaunchObjects()
    {
        var roots = Read(Game.Boot.GameBootstrap.StartScene);
        var start = Assert.Single(Components<StartSceneControl>(roots));
        Assert.NotNull(start.groundMaterial);
        Assert.NotNull(start.pathMaterial);
        Assert.NotNull(start.EnemyBlackMat);
        Assert.NotNull(start.EnemyYellowMat);

        var water = Assert.Single(Components<WaterControl>(roots));
        Assert.Equal(5, water.Waters.Length);
        Assert.All(water.Waters, w => Assert.Contains(w.GetComponentsInChildren<BoxCollider>(true), b => b.IsTrigger && b.CompareTag("Sea")));
        Assert.Equal(5, water.Waters.Select(w => w.GetComponent<Kesto.Rendering.MeshRenderer>()!.SharedMaterial!.Color).Distinct().Count());

        var decorator = Assert.Single(Components<InitFollowPath>(roots));
        Assert.NotNull(decorator.NaiPingModel);
        Assert.NotNull(decorator.ShitModel);
        Assert.NotNull(Assert.Single(Components<AudioManager>(roots)).Source?.Clip);
        Assert.Single(Components<GameSetting>(roots));
        Assert.NotNull(Assert.Single(Components<GodModeLevelControl>(roots)).Panel);
        Assert.Contains(Components<Text>(roots), t => t.Value == "Trail Runner");
    }

    [Theory]
    [MemberData(nameof(Levels), MemberType = typeof(ContentScenes))]
    public void LevelsCarryNoLaunchObjects(int level)
    {
        var roots = Read(Game.Boot.GameBootstrap.LevelScene(level));
        Assert.Empty(Components<WaterControl>(roots));
        Assert.Empty(Components<InitFollowPath>(roots));
        Assert.Empty(Components<AudioManager>(roots));
    }
}
