using Game.Authoring.Screens;
using Game.Authoring.Garage;
using System.Numerics;
using Game.Garage;
using Game.Level;
using Game.Publisher;
using Kesto.AndroidHost;
using Kesto.Core;
using Kesto.Haptics;
using Kesto.Scenes;
using Kesto.Services;
using Kesto.UI;
using Vorta;

namespace Game.Tests.Garage;

/// <summary>
/// A level scene of the character screens: the level controller, the home panel whose character button opens the
/// garage, the game-over panel, both offers and a runner wearing the selection, over the real publisher stack and
/// the desktop Android host (its ad network simulated).
/// </summary>
public sealed class GarageFixture : IDisposable
{
    public Engine Engine { get; }

    /// <param name="setup">Writes saved progress before the scene is built.</param>
    /// <param name="ads">How the simulated ad network answers.</param>
    /// <param name="device">The device stood in for (the phone when null).</param>
    public GarageFixture(Action<Kesto.Storage.PreferencesStore>? setup = null, AndroidHostOptions? ads = null, DeviceProfile? device = null)
    {
        Engine = new Engine(new EngineOptions { Device = device ?? DeviceProfile.Phone });
        AppConfigAsset.UseFor(Engine, new AppConfigAsset { CHANNEL = AppChannel.Tarn });
        var prefs = Engine.Prefs;
        prefs.SetInt(PrefKeys.CurrentLevel, 1);
        prefs.SetString(PrefKeys.CharType, CharacterRoster.Normal);
        prefs.SetInt(PrefKeys.CharId, 0);
        prefs.SetString(PrefKeys.SysString, GiftClock.Encode(Engine.Time.UtcNow)); // no gift
        ads ??= new AndroidHostOptions { AdSeconds = 0.5f };
        ads.AnalyticsPath ??= Path.Combine(Engine.App.PersistentDataPath, "analytics.log");
        PublisherStartup.Run(Engine, new PublisherOptions { Host = ads });
        Engine.RunUntil(() => VortaManager.IsLogin, 600);
        // The missions of login days and owned characters stay quiet unless a test asks for them.
        for (var i = 0; i < 3; i++) prefs.SetInt("MissionRVShow" + i, 1);
        setup?.Invoke(prefs);
        var scene = new CodeScene("garage", Build);
        Engine.Scenes.SetBuildList([new CodeScene("start", _ => { }), scene, scene]);
        Engine.Scenes.LoadSceneImmediately(1);
        Engine.Step();
        Haptics.ClearHistory();
    }

    static void Build(Engine engine)
    {
        var runner = new GameObject("Runner") { Tag = "Player" };
        var changer = runner.AddComponent<CharChanger>();
        for (var i = 0; i < changer.NormalChars.Length; i++) changer.NormalChars[i] = Model(runner, "Normal" + (i + 1));
        for (var i = 0; i < changer.videoChars.Length; i++) changer.videoChars[i] = Model(runner, "Video" + i);
        for (var i = 0; i < changer.VIPChars.Length; i++) changer.VIPChars[i] = Model(runner, "VIP" + i);

        var canvas = UiFactory.Canvas("Canvas");
        var garage = GarageControlBuilder.Build(canvas.Transform);
        var home = HomePanelControlBuilder.Build(canvas.Transform, garage.GameObject);
        var gameOver = GameOverPanelControlBuilder.Build(canvas.Transform);
        var skin = SkinRewardVideoPanelControlBuilder.Build(canvas.Transform, garage);
        var mission = MissionRewardVideoPanelControlBuilder.Build(canvas.Transform, garage);
        var go = new GameObject("LevelCanvas");
        go.SetActive(false);
        var control = go.AddComponent<CanvasControl>();
        control.HomePanel = home;
        control.GameOverPanel = gameOver;
        control.SkinRewardVideoPanel = skin;
        control.MissionRewardVideoPanel = mission;
        control.CharSelect = garage;
        go.SetActive(true);
        VipCanvasControlBuilder.Build();
    }

    static GameObject Model(GameObject runner, string name)
    {
        var m = new GameObject(name);
        m.Transform.SetParent(runner.Transform, false);
        m.SetActive(false);
        return m;
    }

    public CanvasControl Level => CanvasControl.Instance!;
    public GarageControl Garage => Level.CharSelect!;
    public SkinRewardVideoPanelControl Skin => Level.SkinRewardVideoPanel!;
    public MissionRewardVideoPanelControl Mission => Level.MissionRewardVideoPanel!;
    public CharChanger Runner => Engine.World.FindWithTag("Player")!.GetComponent<CharChanger>()!;
    public HapticFeedback Haptics => HapticFeedback.For(Engine);

    public SubGarageControl Tab(int n) => Garage.SubPanels[n].GetComponent<SubGarageControl>()!;
    public ButtonControl Card(int tab, int position) => Tab(tab).CharButtons[position];

    public int Coins
    {
        get => Engine.Prefs.GetInt(PrefKeys.Coin);
        set => Engine.Prefs.SetInt(PrefKeys.Coin, value);
    }

    public (string, int) Selection => CharacterRoster.Selected(Engine.Prefs);

    public void Seconds(double seconds, float step = 1f / 60f) => Engine.Run((int)Math.Round(seconds / step), step);

    /// <summary>Opens the garage with the home panel's character button, and lets its opening play.</summary>
    public void OpenGarage()
    {
        Seconds(0.6);
        Tap(Find<Button>("CharSelectButton"));
        Seconds(0.6);
    }

    public T Find<T>(string name) where T : class =>
        Engine.World.FindIncludingInactive(name)?.GetComponent<T>() ?? throw new InvalidOperationException("no " + name);

    /// <summary>Presses and releases the pointer over a button, as a player's tap; then lets a frame pass.</summary>
    public void Tap(Component target)
    {
        var at = target.GetComponent<RectTransform>()!.ScreenRect.Center;
        Engine.Input.FeedPointerPosition(at);
        Engine.Input.FeedButton(0, true);
        Engine.Step();
        Engine.Input.FeedButton(0, false);
        Engine.Step();
    }

    /// <summary>Drags across the scroll view from its centre by <paramref name="dx"/> pixels over <paramref name="seconds"/>, then releases.</summary>
    public void Swipe(float dx, double seconds, Action? atDragStart = null, bool returnToStart = false)
    {
        var start = Garage.SR!.GetComponent<RectTransform>()!.ScreenRect.Center;
        var frames = Math.Max(2, (int)Math.Round(seconds * 60));
        Engine.Input.FeedPointerPosition(start);
        Engine.Input.FeedButton(0, true);
        Engine.Step();
        atDragStart?.Invoke();
        for (var i = 1; i <= frames; i++)
        {
            var f = (float)i / frames;
            var along = returnToStart ? (f < 0.5f ? f * 2 : (1 - f) * 2) : f;
            // The first move is past the drag threshold, so the drag starts on the frame after the press.
            Engine.Input.FeedPointerPosition(start + new Vector2(i == 1 && returnToStart ? 20 : dx * along, 0));
            Engine.Step();
        }
        Engine.Input.FeedButton(0, false);
        Engine.Step();
    }

    /// <summary>Runs frames until a rewarded video in progress has ended.</summary>
    public void AwaitVideo() => Seconds(1.5);

    public int Count(HapticKind kind) => Haptics.History.Count(h => h.Kind == kind);

    public void Dispose()
    {
        VortaSdk.SetInstanceNull();
        Engine.Dispose();
    }
}
