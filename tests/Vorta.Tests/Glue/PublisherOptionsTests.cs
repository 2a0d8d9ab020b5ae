using Game.Publisher;
using Kesto.AndroidHost;
using Runner.Shared.Settings;

namespace Vorta.Tests.Glue;

public class PublisherOptionsTests
{
    [Theory]
    [InlineData("--ads", "nofill", true)]
    [InlineData("--ads", "maybe", false)]
    [InlineData("--ad-outcome", "close", true)]
    [InlineData("--ad-outcome", "2", false)]
    [InlineData("--ad-outcome", "7", false)]
    [InlineData("--ad-outcome", "close,fail", false)]
    [InlineData("--ad-outcome", "Close, Fail", false)]
    [InlineData("--ad-outcome", " close", false)]
    [InlineData("--ad-outcome", "", false)]
    [InlineData("--ad-seconds", "2.5", true)]
    [InlineData("--ad-seconds", "-1", false)]
    [InlineData("--ad-seconds", "NaN", false)]
    [InlineData("--channel", "noad", true)]
    [InlineData("--channel", "ios", false)]
    [InlineData("--unknown", "x", false)]
    public void Flags_take_only_their_listed_values(string flag, string value, bool accepted)
    {
        var options = new PublisherOptions();
        Assert.Equal(accepted, options.TryApply(flag, value, out var error));
        Assert.Equal(accepted, error.Length == 0);
    }

    [Fact]
    public void Applied_flags_reach_the_host_settings_and_the_channel()
    {
        var options = new PublisherOptions();
        options.TryApply("--ads", "nofill", out _);
        options.TryApply("--ad-outcome", "fail", out _);
        options.TryApply("--ad-seconds", "3", out _);
        options.TryApply("--channel", "noad", out _);
        Assert.Equal((false, AdOutcome.Fail, 3f, GameSetting.ChannelType.NoAd),
            (options.Host.AdsFill, options.Host.Outcome, options.Host.AdSeconds, options.Channel));
    }
}
