using Vorta.Tests.Support;

namespace Vorta.Tests.Sdk;

public class RemoteConfigTests
{
    [Theory]
    [InlineData(1.0, "remote text")]
    [InlineData(5.0, "")]
    public void The_first_of_answer_and_time_out_wins_and_the_other_is_ignored(double answerAfter, string expected)
    {
        using var w = new SdkWorld(AppChannel.Android_Light);
        var channel = Assert.IsType<LightSdk>(w.Sdk.BoundSdk);
        var answers = new List<string>();
        w.Sdk.RequestRemoteConfig(answers.Add, 3);

        w.StepSeconds(answerAfter);
        channel.PendingRemoteConfig!("remote text");
        w.StepSeconds(6);

        Assert.Equal([expected], answers);
    }

    [Theory]
    [InlineData(3f, 3.0)]
    [InlineData(float.PositiveInfinity, 300.0)]
    [InlineData(float.NaN, 0.0)]
    [InlineData(-5f, 0.0)]
    public void A_silent_channel_yields_nothing_after_the_time_out_also_while_the_game_stands_still(float timeOut, double wait)
    {
        using var w = new SdkWorld(AppChannel.Android_Light);
        w.Engine.Time.TimeScale = 0;
        var answers = new List<string>();
        w.Sdk.RequestRemoteConfig(answers.Add, timeOut);

        if (wait > 0)
        {
            w.StepSeconds(wait - 0.1);
            Assert.Empty(answers);
        }
        w.StepSeconds(0.2);
        Assert.Equal([""], answers);
    }

    [Fact]
    public void A_facade_destroyed_while_waiting_answers_nothing_once_and_ignores_the_late_answer()
    {
        using var w = new SdkWorld(AppChannel.Android_Light);
        var channel = Assert.IsType<LightSdk>(w.Sdk.BoundSdk);
        var answers = new List<string>();
        w.Sdk.RequestRemoteConfig(answers.Add, 3);

        Kesto.Core.Component.Destroy(w.Sdk.GameObject);
        w.StepSeconds(0.1);
        channel.PendingRemoteConfig!("late text");
        w.StepSeconds(4);

        Assert.Equal([""], answers);
    }
}
