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
}
