using Game.Level;
using Kesto.Core;

namespace Game.Tests.Level;

public class RunnerTests
{
    [Fact]
    public void Before_the_first_touch_the_runner_stands_at_the_start_and_the_bar_is_empty()
    {
        using var f = new LevelFixture();
        f.Hold(false, 30);
        Assert.Equal(0f, f.Runner.distanceTravelled);
        Assert.Equal(0f, f.Canvas.fillbar!.FillAmount);
        Assert.True(f.Canvas.HomePanel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Holding_accelerates_from_five_to_the_cap_and_releasing_slows_to_the_floor_never_zero()
    {
        using var f = new LevelFixture();
        f.Hold(true);
        Assert.True(f.Runner.MoveDetected);
        Assert.False(f.Canvas.HomePanel!.GameObject.ActiveSelf); // play started
        Assert.InRange(f.Runner.speed, 5.05f, 5.1f);
        f.Hold(true, 23); // 24 frames = 0.4 s
        Assert.Equal(7f, f.Runner.speed, 3);
        f.Hold(false, 38); // 0.63 s: not yet at the floor
        Assert.True(f.Runner.speed > 0.5f);
        f.Hold(false, 2);
        Assert.Equal(0.5f, f.Runner.speed);
        f.Hold(false, 120);
        Assert.Equal(0.5f, f.Runner.speed);
        var d = f.Runner.distanceTravelled;
        f.Hold(false, 60);
        Assert.Equal(d + 0.5f, f.Runner.distanceTravelled, 2);
    }

    [Fact]
    public void A_long_frame_freezes_the_runner_instead_of_letting_it_jump()
    {
        using var f = new LevelFixture();
        f.Hold(true, 60);
        var before = f.Runner.distanceTravelled;
        f.Canvas.OnTouchDetected(true);
        f.Engine.Step(0.1f); // 7 x 0.1 = 0.7 > 0.4
        Assert.Equal(before, f.Runner.distanceTravelled);
        f.Hold(true);
        Assert.True(f.Runner.distanceTravelled > before);
    }

    [Fact]
    public void Crossing_the_finish_counts_the_level_and_coasts_to_the_chest_without_input()
    {
        using var f = new LevelFixture(level: 3);
        Assert.True(f.HoldUntil(() => PathFollower.levelOver));
        Assert.Equal(4, f.Engine.Prefs.GetInt(PrefKeys.CurrentLevel));
        Assert.True(f.Canvas.levelOver);
        f.Hold(false, 60);
        Assert.Equal(7f / 3f, f.Runner.speed, 3);
        Assert.True(f.Engine.RunUntil(() => f.Runner.PathCompleted, 600));
        Assert.True(f.Chest.pathCompleted);
        // One second later the level-complete panel opens.
        f.Engine.Run(61);
        var panel = f.Canvas.GameOverPanel!;
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.True(panel.LevelWon);
    }

    [Theory]
    [InlineData(true)]  // crossed at full speed: slows into the run-out
    [InlineData(false)] // crossed crawling: picks up to the coasting speed
    public void After_the_finish_line_the_speed_eases_to_a_third_of_the_cap_over_several_frames(bool holding)
    {
        using var f = new LevelFixture(level: 3);
        Assert.True(f.HoldUntil(() => f.Runner.distanceTravelled > 20f));
        if (!holding) f.Hold(false, 60);
        var crossedAt = f.Runner.speed;
        for (var i = 0; i < 3000 && !PathFollower.levelOver; i++) f.Hold(holding);
        Assert.True(PathFollower.levelOver);
        var target = 7f / 3f;
        var speeds = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            f.Hold(holding);
            speeds.Add(f.Runner.speed);
        }
        // Each frame moves towards the coasting speed, never past it, and none jumps most of the way at once.
        var previous = crossedAt;
        foreach (var s in speeds)
        {
            Assert.True(MathF.Abs(s - target) <= MathF.Abs(previous - target) + 1e-4f, string.Join(' ', speeds));
            Assert.True(MathF.Abs(previous - s) < 0.25f * MathF.Abs(crossedAt - target), string.Join(' ', speeds));
            previous = s;
        }
        Assert.True(speeds.Count(s => MathF.Abs(s - target) > 0.01f) >= 20, string.Join(' ', speeds));
        Assert.Equal(target, speeds[^1], 4);
    }

    [Fact]
    public void The_level_complete_panel_follows_the_finish_line_sooner_than_with_a_drop_to_coasting_speed()
    {
        int FramesFromLineToPanel(float easeSeconds)
        {
            using var f = new LevelFixture(level: 3);
            f.Runner.FinishEaseSeconds = easeSeconds;
            Assert.True(f.HoldUntil(() => PathFollower.levelOver));
            var frames = 0;
            while (!f.Canvas.GameOverPanel!.GameObject.ActiveSelf && frames < 1200)
            {
                f.Hold(false);
                frames++;
            }
            return frames;
        }

        var dropped = FramesFromLineToPanel(0);
        var eased = FramesFromLineToPanel(new PathFollower().FinishEaseSeconds);
        Assert.True(eased <= dropped - 18, $"{eased} frames eased against {dropped} dropped");
    }

    [Fact]
    public void A_hazard_kills_the_runner_throws_fifteen_pieces_and_opens_the_failed_panel_a_second_later()
    {
        using var f = new LevelFixture(hazardAt: 10f);
        Assert.True(f.HoldUntil(() => PathFollower.GameOver, 600));
        var at = f.Runner.distanceTravelled;
        Assert.InRange(at, 8.5f, 10f);
        Assert.Equal(at, f.Canvas.distanceTravelledAtDeath);
        Assert.Equal("Enemy", f.Canvas.DeadEnemy!.Name);
        f.Engine.Step();
        Assert.Equal(15, GameObject.FindGameObjectsWithTag("DestroyCube").Length);
        f.Hold(true, 30);
        Assert.Equal(at, f.Runner.distanceTravelled); // dead runners do not move
        f.Engine.Run(31);
        Assert.True(f.Canvas.GameOverPanel!.GameObject.ActiveSelf);
        Assert.False(f.Canvas.GameOverPanel.LevelWon);
    }

    [Fact]
    public void A_second_chance_clears_the_debris_and_the_hazard_group_and_the_run_goes_on_from_the_hit()
    {
        using var f = new LevelFixture(hazardAt: 10f);
        Assert.True(f.HoldUntil(() => PathFollower.GameOver, 600));
        f.Engine.Run(70);
        var at = f.Runner.distanceTravelled;
        f.Canvas.GiveSecondChance();
        f.Engine.Step();
        Assert.Empty(GameObject.FindGameObjectsWithTag("DestroyCube"));
        Assert.Null(GameObject.Find("Enemy"));
        Assert.Null(GameObject.Find("Buddy"));
        Assert.False(PathFollower.GameOver);
        Assert.False(f.Canvas.GameBegan);
        f.Hold(false, 60); // without a touch it creeps on at its floor speed
        Assert.Equal(at + 0.5f, f.Runner.distanceTravelled, 1);
        Assert.True(f.HoldUntil(() => PathFollower.levelOver, 2000));
    }

    [Fact]
    public void Restarting_after_a_loss_counts_the_run_and_reloads_the_same_level()
    {
        using var f = new LevelFixture(level: 2, hazardAt: 10f);
        Assert.True(f.HoldUntil(() => PathFollower.GameOver, 600));
        f.Engine.Run(70);
        f.Canvas.ReloadGame();
        f.Engine.Step();
        Assert.Equal(1, f.Engine.Prefs.GetInt(PrefKeys.TotalGamesPlayed));
        Assert.Equal(2, f.Engine.Scenes.ActiveSceneIndex);
        Assert.False(PathFollower.GameOver);
    }
}
