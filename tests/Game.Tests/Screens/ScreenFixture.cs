using Game.Authoring.Screens;
using Game.Level;
using Game.Publisher;
using Game.Screens;
using Kesto.AndroidHost;
using Kesto.Content;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Services;
using Kesto.UI;
using Vorta;

namespace Game.Tests.Screens;

/// <summary>
/// A level scene of screens only: the level controller with its progress bar, the home and game-over panels and
/// the gift canvas, over the real publisher stack and the desktop Android host (its ad network simulated).
/// </summary>
public sealed class ScreenFixture : IDisposable
{
    public Engine Engine { get; }
    public DesktopAndroidActivity Host { get; }

    /// <param name="level">The saved level the scene shows.</param>
    /// <param name="device">The device stood in for (the phone when null).</param>
    /// <param name="ads">How the simulated ad network answers.</param>
    /// <param name="extra">Adds to the scene before it is built.</param>
    /// <param name="fromFile">Write the scene built in code to a scene file first and load that, as the build's
    /// scene files are made.</param>
    /// <param name="detached">Assemble the scene from detached objects and attach it at once, as scene loads do.</param>
    public ScreenFixture(int level = 1, DeviceProfile? device = null, AndroidHostOptions? ads = null, Action<Engine>? extra = null,
        bool fromFile = false, bool detached = false)
    {
        Engine = new Engine(new EngineOptions { Device = device ?? DeviceProfile.Phone });
        AppConfigAsset.UseFor(Engine, new AppConfigAsset { CHANNEL = AppChannel.Tarn });
        Engine.Prefs.SetInt(PrefKeys.CurrentLevel, level);
        Engine.Prefs.SetString(PrefKeys.SysString, GiftClock.Encode(Engine.Time.UtcNow)); // no gift unless a test opens it
        ads ??= new AndroidHostOptions { AdSeconds = 1 };
        ads.AnalyticsPath ??= Path.Combine(Engine.App.PersistentDataPath, "analytics.log");
        Host = PublisherStartup.Run(Engine, new PublisherOptions { Host = ads }).Host!;
        ISceneSource scene = fromFile ? WriteSceneFile(Engine.App.PersistentDataPath)
            : detached ? new CodeScene("screens", e => e.World.AttachAll(BuildDetached()))
            : new CodeScene("screens", e => Build(e, extra));
        Engine.Scenes.SetBuildList([new CodeScene("start", _ => { }), .. Enumerable.Repeat<ISceneSource>(scene, 40)]);
        Engine.Scenes.LoadSceneImmediately(1);
        Engine.RunUntil(() => VortaManager.IsLogin, 600);
        Engine.Step();
    }

    /// <summary>Builds the scene in a scratch engine of the phone profile and writes it as a scene file.</summary>
    static SceneFile WriteSceneFile(string folder)
    {
        var current = Engine.Current;
        var file = Path.Combine(folder, "screens.json");
        using (var scratch = new Engine(new EngineOptions { Device = DeviceProfile.Phone }))
        {
            var roots = Build(scratch, null);
            Kesto.Content.SceneWriter.WriteFile(file, roots, Kesto.Content.ResourceRegistry.Of(scratch));
            VortaSdk.SetInstanceNull();
        }
        current.MakeCurrent();
        return new SceneFile(file);
    }

    /// <summary>The same scene assembled from detached objects and attached at once, as scene loads do.</summary>
    static IReadOnlyList<GameObject> BuildDetached()
    {
        var canvasObject = GameObject.CreateDetached("Canvas");
        RectTransform.Of(canvasObject);
        canvasObject.AddComponent<Canvas>();
        var home = HomePanelControlBuilder.Build(canvasObject.Transform);
        var gameOver = GameOverPanelControlBuilder.Build(canvasObject.Transform);
        var bar = UiFactory.Image(canvasObject.Transform, "Fill", new System.Numerics.Vector2(600, 40), Kesto.Mathematics.Color.White, anchor: UiFactory.Top);
        bar.Type = ImageType.Filled;
        var go = GameObject.CreateDetached("LevelCanvas");
        var control = go.AddComponent<CanvasControl>();
        control.fillbar = bar;
        control.HomePanel = home;
        control.GameOverPanel = gameOver;
        var vip = VipCanvasControlBuilder.Build(GameObject.CreateDetached("VipCanvas"));
        return [canvasObject, go, vip.GameObject];
    }

    static IReadOnlyList<GameObject> Build(Engine engine, Action<Engine>? extra)
    {
        var canvas = UiFactory.Canvas("Canvas");
        var home = HomePanelControlBuilder.Build(canvas.Transform);
        var gameOver = GameOverPanelControlBuilder.Build(canvas.Transform);
        var bar = UiFactory.Image(canvas.Transform, "Fill", new System.Numerics.Vector2(600, 40), Kesto.Mathematics.Color.White, anchor: UiFactory.Top);
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0;
        var go = new GameObject("LevelCanvas");
        go.SetActive(false);
        var control = go.AddComponent<CanvasControl>();
        control.fillbar = bar;
        control.HomePanel = home;
        control.GameOverPanel = gameOver;
        go.SetActive(true);
        var vip = VipCanvasControlBuilder.Build();
        extra?.Invoke(engine);
        return [canvas.GameObject, go, vip.GameObject];
    }

    public CanvasControl Level => CanvasControl.Instance!;
    public HomePanelControl Home => HomePanelControl.Instance!;
    public GameOverPanelControl Panel => Level.GameOverPanel!;
    public VIPGiftPanelControl Gift => VipCanvasControl.Instance!.VIPGiftPanel!.GetComponent<VIPGiftPanelControl>()!;

    public int Coins
    {
        get => Engine.Prefs.GetInt(PrefKeys.Coin);
        set => Engine.Prefs.SetInt(PrefKeys.Coin, value);
    }

    /// <summary>Runs whole frames of 1/60 s adding up to <paramref name="seconds"/>.</summary>
    public void Seconds(double seconds) => Engine.Run((int)Math.Round(seconds * 60));

    /// <summary>Presses and releases the pointer over a button, as a player's tap; then lets a frame pass.</summary>
    public void Tap(Button? button)
    {
        Assert.NotNull(button);
        var at = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        Engine.Input.FeedPointerPosition(at);
        Engine.Input.FeedButton(0, true);
        Engine.Step();
        Engine.Input.FeedButton(0, false);
        Engine.Step();
    }

    /// <summary>The level was just won: the runner crossed the finish line (the level moved on, its coins are owed).</summary>
    public void WinLevel(int completed)
    {
        Engine.Prefs.SetInt(PrefKeys.CurrentLevel, completed);
        LevelReward.FinishLine(Engine.Prefs);
        Level.levelOver = true;
        Level.OpenRestartButton();
    }

    public void LoseAt(float distance, float progress)
    {
        Level.distanceTravelledAtDeath = distance;
        Level.fillbar!.FillAmount = progress;
        Level.levelOver = false;
        Level.OpenRestartButton();
    }

    public int ScenesLoaded => Engine.Prefs.GetInt(PrefKeys.TotalGamesPlayed);

    public void Dispose()
    {
        VortaSdk.SetInstanceNull();
        Engine.Dispose();
    }
}
