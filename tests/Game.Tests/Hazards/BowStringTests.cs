using System.Numerics;
using Game.Level.Hazards;
using Kesto.Animation;

namespace Game.Tests.Hazards;

public class BowStringTests
{
    static readonly Vector3 Rest = new(1f, 2f, 3f);

    // The clip pulls at `pull` and lets go at `pull` + 4 s; the string's own speeds do the rest.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 1.5, 0.225f)]
    [InlineData(0.5f, 0.5f, 0.5f, 2.5, 0.45f)]
    [InlineData(0.5f, 0.5f, 0.5f, 4.5, 0.45f)]
    [InlineData(0.5f, 0.5f, 0.5f, 5.5, 0.225f)]
    [InlineData(0.5f, 0.5f, 0.5f, 6.5, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f, 9.0, 0f)]
    [InlineData(0.5f, 1f, 0.25f, 1.0, 0.225f)]
    [InlineData(0.5f, 1f, 0.25f, 1.5, 0.45f)]
    [InlineData(0.5f, 1f, 0.25f, 6.5, 0.225f)]
    [InlineData(0.5f, 1f, 0.25f, 8.5, 0f)]
    [InlineData(0f, 0.5f, 0.5f, 1.0, 0.225f)] // pulled from the clip's very first moment
    [InlineData(0f, 0.5f, 0.5f, 5.0, 0.225f)]
    public void Pulled_by_its_clip_it_rises_to_the_top_and_snaps_back_at_its_speeds(float pull, float stretch, float release, double seconds, float rise)
    {
        using var s = new Stage();
        var bow = s.New("Bow", tag: "Enemy");
        bow.Transform.LocalPosition = Rest;
        var animator = bow.AddComponent<Animator>();
        animator.Clips.Add(new AnimationClip
        {
            Name = "Shoot",
            Length = 10f,
            Events = [new() { Time = pull, Method = nameof(BowString.Stretch) }, new() { Time = pull + 4f, Method = nameof(BowString.Release) }],
        });
        animator.DefaultState = "Shoot";
        var str = bow.AddComponent<BowString>();
        str.stretchSpeed = stretch;
        str.releaseSpeed = release;
        s.Attach();

        s.Run(seconds);

        Assert.True(MathF.Abs(Rest.Y + rise - bow.Transform.LocalPosition.Y) < 0.01f, $"at {bow.Transform.LocalPosition.Y}, expected {Rest.Y + rise}");
        Assert.Equal(new Vector2(Rest.X, Rest.Z), new Vector2(bow.Transform.LocalPosition.X, bow.Transform.LocalPosition.Z));
        Assert.InRange(str.factor, 0f, 1f);
    }

    [Fact]
    public void The_defaults_take_two_seconds_each_way()
    {
        using var s = new Stage();
        var bow = s.New("Bow");
        var str = bow.AddComponent<BowString>();
        s.Attach();
        s.Engine.Step();
        str.Stretch();
        s.Run(1.95);
        Assert.True(str.factor < 1f);
        s.Run(0.05);
        Assert.Equal(0.45f, bow.Transform.LocalPosition.Y, 3);
        s.Engine.Step();
        Assert.Equal(1f, str.factor);
        str.Release();
        Assert.False(str.stretching);
        s.Run(1.95);
        Assert.True(str.factor > 0f);
        s.Run(0.05);
        Assert.Equal(0f, bow.Transform.LocalPosition.Y, 3);
        s.Engine.Step();
        Assert.Equal(0f, str.factor);
    }
}
