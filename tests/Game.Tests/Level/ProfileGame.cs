using Game.Boot;
using Game.Bot;
using Game.Level;
using Game.Publisher;
using Kesto.AndroidHost;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Storage;
using Vorta;

namespace Game.Tests.Level;

/// <summary>
/// The whole game, headless, on a real preferences file in a profile folder: started as the app starts it, played
/// by the bot or left on the home screen. <see cref="KillCopy"/> takes the profile as a kill at this moment leaves
/// it on disk (every frame ends with the store written), for the next launch to start from.
/// </summary>
sealed class ProfileGame : IDisposable
{
    readonly PreferencesStore _store;
    BotDriver? _bot;

    public Engine Engine { get; }
    public string Folder { get; }
    public MemoryLogSink LogLines { get; } = new();
    public DesktopAndroidActivity Host { get; }

    ProfileGame(string folder, AndroidHostOptions ads, Action<Engine, PreferencesStore>? prepare)
    {
        Folder = folder;
        _store = PreferencesStore.Open(folder);
        Engine = new Engine(new EngineOptions { PersistentDataPath = folder, Prefs = _store });
        Log.AddSink(Engine, LogLines);
        prepare?.Invoke(Engine, _store);
        Host = GameBootstrap.Start(Engine, new PublisherOptions { Host = ads }).Host!;
    }

    /// <summary>A first launch in a new profile, its saves prepared by <paramref name="prepare"/>.</summary>
    public static ProfileGame Install(AndroidHostOptions ads, Action<Engine, PreferencesStore> prepare) =>
        new(Directory.CreateTempSubdirectory("trail-reward-").FullName, ads, prepare);

    /// <summary>The next launch on a profile a kill left behind.</summary>
    public static ProfileGame Launch(string folder) => new(folder, new AndroidHostOptions(), null);

    public PreferencesStore Prefs => _store;

    public int Coins => _store.GetInt(PrefKeys.Coin);

    /// <summary>The bot plays, one frame at a time, until <paramref name="until"/> holds after a frame (false: it never did).</summary>
    public bool Play(BotOptions bot, Func<ProfileGame, bool> until, double seconds = 120)
    {
        _bot ??= new BotDriver(bot);
        for (var frames = (int)(seconds * 60); frames > 0; frames--)
        {
            _bot.BeforeFrame(Engine);
            Engine.Step();
            if (until(this)) return true;
        }
        return false;
    }

    /// <summary>Nobody touches the screen for <paramref name="seconds"/> once a level scene is open.</summary>
    public void IdleOnHome(double seconds)
    {
        OpenLevel();
        Engine.Run((int)(seconds * 60));
    }

    /// <summary>Runs the launch up to the first frame of its level scene (the scene's objects started).</summary>
    public void OpenLevel()
    {
        if (CanvasControl.Instance is { IsAlive: true }) return;
        Assert.True(Engine.RunUntil(() => CanvasControl.Instance is { IsAlive: true }, 60 * 30), "no level scene opened");
        Engine.Step();
    }

    /// <summary>The amount the home screen's coin counter shows now.</summary>
    public float HomeCoinsShown => global::Game.Screens.HomePanelControl.Instance!.CoinDisplay!.GetComponent<global::Game.Screens.CashDisplay>()!.currentAmount;

    /// <summary>The profile's files as they are on disk now, copied to a new folder: what a kill leaves.</summary>
    public string KillCopy()
    {
        var copy = Directory.CreateTempSubdirectory("trail-reward-").FullName;
        foreach (var name in new[] { "prefs.json", "prefs.json.bak" })
        {
            var from = Path.Combine(Folder, name);
            if (File.Exists(from)) File.Copy(from, Path.Combine(copy, name));
        }
        return copy;
    }

    public void Dispose()
    {
        Engine.Dispose();
        _store.Dispose();
        VortaSdk.SetInstanceNull();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
