using Game.Authoring.Level;
using Game.Level;

namespace Game.Tests.Level;

public class HoldToRunHintTests
{
    static HoldToRunHint AddHint(LevelFixture f)
    {
        var hint = HoldToRunHintBuilder.Build(f.Canvas.Transform);
        f.Engine.Step();
        return hint;
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]   // level 2 not won yet
    [InlineData(3, false)]  // level 2 won: the player knows
    [InlineData(9, false)]
    public void Until_level_2_is_won_a_hand_teaches_to_hold_while_the_runner_waits_and_goes_at_the_first_touch(int level, bool taught)
    {
        using var f = new LevelFixture(level: level);
        var hint = AddHint(f);
        var alphas = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            f.Hold(false);
            alphas.Add(hint.Group!.Alpha);
        }
        Assert.Equal(taught, hint.Wanted);
        Assert.Equal(taught ? 1f : 0f, alphas[^1]);
        if (taught)
        {
            Assert.Equal(HoldToRunHint.HoldText, hint.Shown);
            // The hand presses and lifts again, so it reads as a hold rather than a tap.
            var scales = new HashSet<float>();
            for (var i = 0; i < 100; i++)
            {
                f.Hold(false);
                scales.Add(MathF.Round(hint.Hand!.Transform.LocalScale.X, 2));
            }
            Assert.Contains(1f, scales);
            Assert.Contains(0.88f, scales);
        }

        f.Hold(true, 5);
        Assert.False(hint.Wanted);
        f.Hold(false, 30);
        Assert.False(hint.Wanted); // the first touch taught it: released later, the runner crawls on unprompted
        Assert.Equal(0f, hint.Group!.Alpha);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    public void After_a_second_chance_the_hint_asks_to_hold_again_until_the_finger_goes_down(int level)
    {
        using var f = new LevelFixture(level: level, hazardAt: 10f);
        var hint = AddHint(f);
        Assert.True(f.HoldUntil(() => PathFollower.GameOver, 600));
        f.Hold(false, 70);
        Assert.False(hint.Wanted);

        f.Canvas.GiveSecondChance();
        f.Hold(false, 20);
        Assert.True(hint.Wanted);
        Assert.Equal(HoldToRunHint.AgainText, hint.Shown);
        Assert.True(hint.Group!.Alpha > 0.9f);

        f.Hold(true, 3);
        Assert.False(hint.Wanted);
        f.Hold(false, 30);
        Assert.False(hint.Wanted);
    }
}
