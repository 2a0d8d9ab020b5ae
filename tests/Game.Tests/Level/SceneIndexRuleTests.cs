using Game.Level;

namespace Game.Tests.Level;

public class SceneIndexRuleTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(30, 30)]
    [InlineData(31, 6)]
    [InlineData(49, 24)]
    [InlineData(50, 25)]
    [InlineData(55, 30)]
    [InlineData(56, 6)]
    [InlineData(80, 30)]
    [InlineData(81, 6)]
    public void Levels_past_the_last_scene_cycle_through_six_to_thirty(int level, int scene) =>
        Assert.Equal(scene, SceneIndexRule.For(level, 31));

    [Fact]
    public void Cycled_levels_never_return_to_the_first_five()
    {
        for (var level = 31; level < 500; level++)
            Assert.InRange(SceneIndexRule.For(level, 31), 6, 30);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 4)]
    [InlineData(6, 0)]
    [InlineData(10, 4)]
    [InlineData(11, 0)]
    [InlineData(7, 1)]
    public void Look_index_cycles_every_five_levels(int level, int look) =>
        Assert.Equal(look, SceneIndexRule.LookIndex(level));
}
