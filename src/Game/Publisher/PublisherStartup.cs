using Kesto.Android;
using Kesto.AndroidHost;
using Kesto.Core;
using Runner.Shared.Settings;

namespace Game.Publisher;

/// <summary>
/// The publisher layers' start-up, called by the app before the first scene: the Android side (the desktop host
/// when none is present), the build channel, the glue's persistent manager and counters, then the SDK manager,
/// which creates the facade, initialises the SDK and logs in.
/// </summary>
public static class PublisherStartup
{
    public sealed record Started(DesktopAndroidActivity? Host, PelmoManager Manager, VortaManager Sdk);

    public static Started Run(Engine engine, PublisherOptions? options = null)
    {
        options ??= new PublisherOptions();
        engine.MakeCurrent();
        // The facade finds its channel class by name among the loaded assemblies: make sure the bridge's is one.
        _ = typeof(Vorta.TarnSdk).Assembly;
        DesktopAndroidActivity? host = null;
        if (options.InstallDesktopHost && AndroidPlayer.For(engine).CurrentActivity is null)
            host = DesktopAndroidActivity.Install(engine, options.Host);
        else if (AndroidPlayer.For(engine).CurrentActivity is DesktopAndroidActivity existing)
            host = existing;

        if (engine.World.FindObjectOfType<GameSetting>(includeInactive: true) is null)
        {
            var go = new GameObject(nameof(GameSetting));
            GameObject.DontDestroyOnLoad(go);
            go.AddComponent<GameSetting>().appChannelType = options.Channel;
        }

        var manager = PelmoInitializeKestoSettings.Initialize();
        var sdk = VortaManager.EnsureCreated();
        // The simulated videos have a known length: the bridge waits for their answer that long plus its grace.
        if (host is not null && Vorta.VortaSdk.Channel == Vorta.AppChannel.Tarn)
            TarnSDK.TarnSDKManager.Instance.VideoSeconds = host.Options.AdSeconds;
        // The ad controller belongs to the level scenes: the first one to load brings it (and with it the banner).
        engine.Scenes.SceneLoaded += index =>
        {
            if (index >= 1 && !AdController.HasInstance) _ = AdController.Instance;
        };
        return new Started(host, manager, sdk);
    }
}
