using Game.Garage;
using Game.Level;
using Game.Screens;
using Kesto.Core;
using Kesto.Haptics;
using Kesto.Physics;
using Kesto.Rendering;

namespace Game.Tests.Level;

/// <summary>What a run leaves behind: the ground, the runner's body and the run-time meter after a hit or the finish.</summary>
public class RunnerOutcomeTests
{
    static bool GroundSolid() => GameObject.FindWithTag("Ground")!.GetComponent<Collider>()!.Enabled;

    public static TheoryData<string, bool> Moments => new()
    {
        { "running", false },
        { "hit", true },
        { "finished", true },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void The_ground_catches_pieces_only_once_the_run_is_over(string moment, bool solid)
    {
        using var f = new LevelFixture(hazardAt: moment == "hit" ? 10f : null);
        switch (moment)
        {
            case "running": f.Hold(true, 60); break;
            case "hit": Assert.True(f.HoldUntil(() => PathFollower.GameOver, 600)); break;
            case "finished": Assert.True(f.HoldUntil(() => PathFollower.levelOver)); break;
        }

        Assert.Equal(solid, GroundSolid());
    }

    [Fact]
    public void A_hit_turns_the_runner_into_a_still_ghost_and_stops_the_run_meter()
    {
        using var f = new LevelFixture(hazardAt: 10f);
        f.Engine.Prefs.SetInt(PrefKeys.Vibration, 0);
        var runner = f.Runner;
        var box = runner.GetComponent<BoxCollider>()!;
        var body = runner.GetComponent<Rigidbody>()!;
        var changer = runner.GetComponent<CharChanger>()!;
        Assert.True(box.Enabled);
        Assert.False(body.IsKinematic);
        Assert.Contains(changer.FirstChar!.GetComponentsInChildren<MeshRenderer>(true), r => r.Enabled);

        Assert.True(f.HoldUntil(() => PathFollower.GameOver, 600));
        var meter = TimerManager.Instance.AdTimer;

        Assert.False(box.Enabled);
        Assert.True(body.IsKinematic);
        Assert.All(changer.FirstChar!.GetComponentsInChildren<MeshRenderer>(true), r => Assert.False(r.Enabled));
        Assert.All(changer.NormalChars, m => Assert.False(m!.ActiveSelf));
        Assert.Contains(HapticFeedback.For(f.Engine).History, h => h.Kind == HapticKind.LightImpact);
        Assert.True(meter > 1f, $"the meter holds the run's seconds up to the hit, got {meter}");

        f.Hold(true, 120); // the dead runner neither runs nor adds to the meter
        Assert.Equal(meter, TimerManager.Instance.AdTimer);
    }

    [Fact]
    public void Reaching_the_end_of_the_path_adds_the_run_to_the_meter_once()
    {
        using var f = new LevelFixture();
        Assert.True(f.HoldUntil(() => f.Runner.PathCompleted));
        var meter = TimerManager.Instance.AdTimer;
        Assert.True(meter > 1f, $"the meter holds the run's seconds, got {meter}");

        f.Engine.Run(30);
        Assert.Equal(meter, TimerManager.Instance.AdTimer);
    }

    [Fact]
    public void The_runner_starts_on_the_path_at_its_height_with_its_trail_on()
    {
        using var f = new LevelFixture();
        f.Engine.Step();

        var runner = f.Runner;
        Assert.Equal(new System.Numerics.Vector3(0, runner.elevation, 0), runner.Transform.Position);
        Assert.True(runner.TrailRendererObject!.ActiveSelf);

        f.Hold(true, 30);
        var p = runner.Transform.Position;
        Assert.Equal(runner.elevation, p.Y, 3);
        Assert.Equal(runner.distanceTravelled, p.Z, 3); // the fixture's path runs straight along z
    }

    [Fact]
    public void The_end_of_the_path_opens_the_chest()
    {
        using var f = new LevelFixture();
        Assert.True(f.HoldUntil(() => f.Runner.PathCompleted));

        Assert.True(f.Chest.pathCompleted);
        Assert.True(f.Chest.ChestDoor!.opening);
        Assert.True(f.Chest.Coins!.ActiveSelf);
    }

    [Fact]
    public void Only_the_finish_counts_the_level_and_only_once()
    {
        using var f = new LevelFixture(level: 2, extra: _ =>
        {
            var gate = new GameObject("Gate");
            gate.Transform.Position = new System.Numerics.Vector3(0, 0.4f, 5f);
            var box = gate.AddComponent<BoxCollider>();
            box.Size = new System.Numerics.Vector3(3, 1, 0.2f);
            box.IsTrigger = true;
        });
        f.Hold(true, 120); // through the gate, short of the finish
        Assert.True(f.Runner.distanceTravelled > 6f);
        Assert.False(PathFollower.levelOver);
        Assert.Equal(2, f.Engine.Prefs.GetInt(PrefKeys.CurrentLevel));

        Assert.True(f.HoldUntil(() => PathFollower.levelOver));
        Assert.True(f.Engine.RunUntil(() => f.Runner.PathCompleted, 600));
        Assert.Equal(3, f.Engine.Prefs.GetInt(PrefKeys.CurrentLevel));
    }
}
