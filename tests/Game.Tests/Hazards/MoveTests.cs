using System.Numerics;
using Game.Level.Hazards;
using Kesto.Input;

namespace Game.Tests.Hazards;

public class MoveTests
{
    // Keys pressed one per frame; D steps towards -X and A towards +X by the spacing.
    [Theory]
    [InlineData("D", 1f, -1f)]
    [InlineData("A", 1f, 1f)]
    [InlineData("AA", 1f, 2f)]
    [InlineData("ADD", 1f, -1f)]
    [InlineData("D", 2.5f, -2.5f)]
    public void Keys_step_the_target_by_the_spacing_and_the_mover_goes_there_at_speed(string keys, float spacing, float target)
    {
        using var s = new Stage();
        var box = s.New("Mover");
        box.Transform.Position = new(3f, 1f, -2f);
        var move = box.AddComponent<Move>();
        move.spacing = spacing;
        s.Attach();
        s.Engine.Step();

        foreach (var k in keys)
        {
            var key = k == 'A' ? Key.A : Key.D;
            s.Engine.Input.FeedKey(key, true);
            s.Engine.Step();
            s.Engine.Input.FeedKey(key, false);
        }
        // Half a second after the last press it has moved at most 0.75 towards the target.
        var moved = MathF.Abs(box.Transform.Position.X - 3f);
        s.Run(0.5);
        var after = MathF.Abs(box.Transform.Position.X - 3f);
        Assert.True(after - moved <= 0.75f + 1e-3f);
        Assert.Equal(MathF.Min(MathF.Abs(target), moved + 0.75f), after, 2);

        s.Run(3.0);
        Assert.Equal(new Vector3(3f + target, 1f, -2f), box.Transform.Position);
    }

    [Fact]
    public void A_held_key_steps_once()
    {
        using var s = new Stage();
        var box = s.New("Mover");
        box.AddComponent<Move>();
        s.Attach();
        s.Engine.Input.FeedKey(Key.A, true);
        s.Run(3.0);
        Assert.Equal(1f, box.Transform.Position.X, 4);
    }
}
