using Game.Publisher;
using Kesto.Android;
using Kesto.AndroidHost;
using TarnSDK;
using Vorta.Tests.Support;

namespace Vorta.Tests.Bridge;

public class UnsentCommandTests
{
    /// <summary>The real host's answers to queries, but every command's Java call throws, as a finishing activity's would.</summary>
    sealed class ThrowingCommands(DesktopAndroidActivity host) : IAndroidJavaObject
    {
        public void Call(string methodName, params object?[] args) => throw new AndroidJavaException("activity is finishing");
        public T Call<T>(string methodName, params object?[] args) => host.Call<T>(methodName, args);
        public void CallStatic(string methodName, params object?[] args) => host.CallStatic(methodName, args);
        public T CallStatic<T>(string methodName, params object?[] args) => host.CallStatic<T>(methodName, args);
    }

    [Theory]
    [InlineData("the Java call throws", true)]
    [InlineData("there is no activity", false)]
    public void A_show_command_that_cannot_reach_the_host_fails_at_once_and_freezes_nothing(string _, bool activityThrows)
    {
        using var world = new SdkWorld();
        var engine = world.Engine;
        if (activityThrows)
            AndroidPlayer.For(engine).CurrentActivity = new ThrowingCommands(new DesktopAndroidActivity(engine, new AndroidHostOptions
            {
                AnalyticsPath = Path.Combine(Path.GetTempPath(), "analytics-" + Guid.NewGuid().ToString("N") + ".log"),
            }));
        PublisherStartup.Run(engine, new PublisherOptions { InstallDesktopHost = false });
        int pays = 0, fails = 0;

        PMRewardAd.Instance.ShowRV("Revive", () => pays++, () => fails++);
        engine.Run(10);

        Assert.Equal((0, 1), (pays, fails));
        Assert.Equal(1f, engine.Time.TimeScale);
        Assert.False(GameAudioPause.For(engine).Paused);
        Assert.False(TarnSDKManager.Instance.Rewards.IsBusy);
        Assert.False(VortaSdk.Instance.IsVideoPending);

        // Nothing is left owed: a later request is asked for again rather than refused.
        PMRewardAd.Instance.ShowRV("Revive", () => pays++, () => fails++);
        Assert.Equal((0, 2), (pays, fails));
        Assert.False(world.Logged("rewarded video refused"));
    }
}
