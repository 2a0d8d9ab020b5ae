using Game.Boot;

namespace Game.Tests.Boot;

public class GameFlagsTests
{
    [Theory]
    [InlineData("--levels", "1-30", true)]
    [InlineData("--levels", "5-5", true)]
    [InlineData("--levels", "6-5", false)]
    [InlineData("--levels", "0-3", false)]
    [InlineData("--levels", "-3", false)]
    [InlineData("--levels", "1-2-3", false)]
    [InlineData("--levels", "a-b", false)]
    [InlineData("--levels", null, false)]
    [InlineData("--bot-videos", "yes", true)]
    [InlineData("--bot-videos", "maybe", false)]
    [InlineData("--bot-skill", "human:0.3:0.1", true)]
    [InlineData("--bot-skill", "clumsy", false)]
    [InlineData("--bot-skill", null, false)]
    [InlineData("--nope", "x", false)]
    public void Values_are_checked(string flag, string? value, bool ok)
    {
        var flags = new GameFlags();
        Assert.Equal(ok, flags.TryApply(flag, value, out var error));
        Assert.Equal(ok, error.Length == 0);
    }

    [Fact]
    public void A_level_range_implies_the_bot()
    {
        var flags = new GameFlags();
        Assert.True(flags.TryApply("--levels", "3-7", out _));
        Assert.True(flags.Bot);
        Assert.Equal((3, 7), (flags.FirstLevel, flags.LastLevel));
    }
}
