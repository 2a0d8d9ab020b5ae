using Game.Publisher;
using Kesto.AndroidHost;
using Runner.Shared.Settings;

namespace Vorta.Tests.Support;

/// <summary>The whole publisher stack started as the app starts it, over the desktop Android host.</summary>
public sealed class PublisherRun : IDisposable
{
    public PublisherRun(AndroidHostOptions? host = null, GameSetting.ChannelType channel = GameSetting.ChannelType.Android,
        AppChannel sdkChannel = AppChannel.Tarn, TimeProvider? clock = null, Action<Kesto.Core.Engine>? beforeStart = null)
    {
        World = new SdkWorld(sdkChannel, clock: clock);
        beforeStart?.Invoke(World.Engine);
        var options = new PublisherOptions { Channel = channel, Host = host ?? new AndroidHostOptions() };
        options.Host.AnalyticsPath ??= Path.Combine(World.Engine.App.PersistentDataPath, "analytics.log");
        Started = PublisherStartup.Run(World.Engine, options);
        Audio = GameAudioPause.For(World.Engine);
    }

    public SdkWorld World { get; }
    public PublisherStartup.Started Started { get; }
    public DesktopAndroidActivity Host => Started.Host!;
    public GameAudioPause Audio { get; }

    public List<int> CommandCodes => Host.Commands.Select(c => c.Code).ToList();

    public void Dispose() => World.Dispose();
}
