using System.Numerics;
using Game.Garage;
using Game.Level;
using Game.Level.Chest;
using Game.Level.Content;
using Game.Level.Hazards;
using Game.Level.Running;
using Game.Screens;
using Kesto.Animation;
using Kesto.Core;
using Kesto.Paths;
using Kesto.Physics;
using Kesto.Rendering;
using Kesto.UI;
using LevelBuilder;
using static Game.Tests.Content.ContentScenes;

namespace Game.Tests.Content;

/// <summary>What every level scene must hold for the runner, the controller, the chest and the camera to work.</summary>
public sealed class LevelContentTests
{
    [Theory]
    [MemberData(nameof(AllScenes), MemberType = typeof(ContentScenes))]
    public void SceneFileReads(string scene)
    {
        var roots = Read(scene);
        Assert.NotEmpty(roots);
    }

    [Theory]
    [MemberData(nameof(Levels), MemberType = typeof(ContentScenes))]
    public void LevelHasTheTaggedPartsWired(int level)
    {
        var roots = Read(Game.Boot.GameBootstrap.LevelScene(level));
        var all = All(roots).ToList();
        GameObject Tagged(string tag) => Assert.Single(all, o => o.CompareTag(tag));

        var player = Tagged("Player");
        var runner = Assert.IsType<PathFollower>(player.GetComponent<PathFollower>());
        var path = Assert.Single(all, o => o.Name == "Path").GetComponent<PathCreator>();
        Assert.NotNull(path);
        Assert.Same(path, runner.path);
        Assert.False(Assert.IsType<Rigidbody>(player.GetComponent<Rigidbody>()).UseGravity);
        Assert.NotNull(player.GetComponent<BoxCollider>());
        Assert.NotNull(runner.TrailRendererObject?.GetComponent<TrailRenderer>());
        Assert.NotNull(runner.MoveParticle);
        Assert.NotNull(runner.CharDestroyCube?.GetComponent<CharacterDestoryParticleControl>());
        Assert.Equal(5, runner.trailRendererColorAndriod.Distinct().Count());

        var changer = Assert.IsType<CharChanger>(player.GetComponent<CharChanger>());
        var models = changer.NormalChars.Concat(changer.videoChars).Concat(changer.VIPChars).Append(changer.FirstChar).ToList();
        Assert.Equal(CharacterRoster.Total, models.Count);
        Assert.All(models, m => Assert.True(m is not null && m.Transform.IsChildOf(player.Transform), "every slot holds a model on the runner"));
        Assert.Equal(CharacterRoster.Total, models.Distinct().Count());
        Assert.All(models, m => Assert.NotNull(m!.GetComponent<RunCycle>()));

        var length = path.Length;
        float Along(GameObject o) => path.GetClosestDistanceAlongPath(o.Transform.Position);
        var finish = Tagged("Finish");
        Assert.True(finish.GetComponent<Collider>()!.IsTrigger);
        Assert.InRange(Along(finish), length - 10f, length - 3f);

        var chest = Tagged("Chest").GetComponent<ChestControl>();
        Assert.NotNull(chest);
        Assert.InRange(Vector3.Distance(chest.Transform.Position, path.GetPointAtDistance(length, EndOfPathInstruction.Stop)), 0f, 2f);
        Assert.NotNull(chest.ChestDoor);
        Assert.True(chest.Coins!.Transform.ChildCount >= 10);
        Assert.All(chest.Coins.Transform.Children, c => Assert.NotNull(c.GameObject.GetComponent<Rigidbody>()));
        var shake = Assert.Single(chest.anim!.Clips, c => c.Name == "ChestShake");
        Assert.True(shake.Loop);
        Assert.Contains(shake.Events, e => e.Method == nameof(RewardChestControl.ShakeFinished) && e.Time >= shake.Length - 0.05f);

        // The colliders are laid when a ground wakes (see GroundCollidersTests); the file names the path to follow.
        var manager = Assert.Single(Components<LevelManager>(roots));
        Assert.Same(runner, manager.player);
        Assert.True(manager.AndriodGroundActive);
        Assert.True(manager.AndriodGround!.ActiveSelf);
        Assert.False(manager.iOSGround!.ActiveSelf);
        Assert.All(new[] { manager.AndriodGround, manager.iOSGround }, g => Assert.Same(path, g.GetComponent<GroundColliders>()?.path));
        Assert.True(manager.WaterPositoin.Y < -0.5f, "the water lies below the road");

        var camera = Tagged(Camera.MainCameraTag);
        Assert.Equal(60f, camera.GetComponent<Camera>()!.FieldOfView);
        Assert.Same(player, camera.GetComponent<CameraFollow>()!.Player);

        var canvas = Assert.Single(Components<CanvasControl>(roots));
        Assert.Equal(ImageType.Filled, canvas.fillbar!.Type);
        Assert.NotNull(canvas.currentLevelText);
        Assert.NotNull(canvas.HomePanel);
        Assert.NotNull(canvas.GameOverPanel);
        Assert.NotNull(canvas.SkinRewardVideoPanel);
        Assert.NotNull(canvas.MissionRewardVideoPanel);
        Assert.False(canvas.OverLayImage!.GameObject.ActiveSelf);
        Assert.Single(Components<PlayAreaTouch>(roots));
        Assert.NotNull(Assert.Single(Components<VipCanvasControl>(roots)).VIPGiftPanel);

        var plan = LevelPlans.All[level - 1];
        var hazards = all.Where(o => o.CompareTag("Enemy") && o.GetComponent<Collider>() is { IsTrigger: false }).ToList();
        var auto = Components<InitialMovementControl>(roots).ToList();
        if (plan.AutoRun)
        {
            Assert.Empty(hazards);
            Assert.Same(runner, Assert.Single(auto).player);
        }
        else
        {
            Assert.NotEmpty(hazards);
            Assert.Empty(auto);
        }
    }

    [Fact]
    public void EveryHazardMotionAppearsSomewhere()
    {
        var levels = Enumerable.Range(1, Game.Boot.GameBootstrap.LevelCount).Select(l => Read(Game.Boot.GameBootstrap.LevelScene(l))).ToList();
        IEnumerable<T> Each<T>() where T : class => levels.SelectMany(Components<T>);

        var movers = Each<LeftRightEnemyControl>().ToList();
        Assert.Contains(movers, m => m.moveLeftRight);
        Assert.Contains(movers, m => m.moveMiddle);
        Assert.Contains(Each<EnemyFollowPath>(), e => e.speed < 0);
        Assert.Contains(Each<EnemyFollowPath>(), e => e.speed > 0);
        Assert.Contains(Each<rotatingObject>(), r => r.GameObject.GetComponentsInChildren<Collider>().Any(c => c.CompareTag("Enemy")));
        Assert.Contains(Each<rotatingObject>(), r => r.moveOnVisible);
        Assert.NotEmpty(Each<RotateObject>());
        Assert.NotEmpty(Each<BowString>());
        Assert.Contains(Each<ComplimentaryEnemy>(), c => c.ComplimentaryEnemies.Length > 0);
        Assert.NotEmpty(Each<DestoryControl>());
        Assert.NotEmpty(Each<ParticleEnabler>());
        Assert.Equal(3, Each<InitialMovementControl>().Count());
        Assert.All(Each<PathFollower>(), p => Assert.NotNull(p.CharDestroyCube!.GetComponent<CharacterDestoryParticleControl>()!.SlpashParticle));
    }

    [Fact]
    public void SpikesRiseAndSinkOnTheirAnimationEvents()
    {
        var bows = Enumerable.Range(1, Game.Boot.GameBootstrap.LevelCount)
            .SelectMany(l => Components<BowString>(Read(Game.Boot.GameBootstrap.LevelScene(l)))).ToList();
        Assert.NotEmpty(bows);
        Assert.All(bows, b =>
        {
            var clip = Assert.Single(b.GetComponent<Animator>()!.Clips);
            Assert.True(clip.Loop);
            var stretch = Assert.Single(clip.Events, e => e.Method == nameof(BowString.Stretch)).Time;
            var release = Assert.Single(clip.Events, e => e.Method == nameof(BowString.Release)).Time;
            Assert.True(stretch < release && release < clip.Length);
            // Fully up or down within half a second, and down for at least 0.6 s of every cycle.
            Assert.InRange(1f / b.stretchSpeed, 0.1f, 0.5f);
            Assert.InRange(1f / b.releaseSpeed, 0.1f, 0.5f);
            Assert.True(clip.Length - (release - stretch) - 1f / b.releaseSpeed >= 0.6f, $"{b.Name}: closed window too short");
        });
    }
}
