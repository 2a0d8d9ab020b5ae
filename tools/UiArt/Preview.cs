using Game.Authoring.Screens;
using System.Numerics;
using Game.Level;
using Game.Publisher;
using Game.Screens;
using Kesto.AndroidHost;
using Kesto.Core;
using Kesto.Raylib.UI;
using Kesto.Scenes;
using Kesto.Services;
using Kesto.UI;
using Raylib_cs;
using Vorta;
using RL = Raylib_cs.Raylib;

namespace UiArt;

/// <summary>Builds the screens in the states a player sees and writes each frame as a half-size PNG.</summary>
public static class Preview
{
    sealed record Shot(string Name, DeviceProfile Device, int Level, Action<Engine> Act, AndroidHostOptions? Ads = null);

    static readonly Shot[] Shots =
    [
        new("home", DeviceProfile.Phone, 3, e => e.Run(40)),
        new("home-settings", DeviceProfile.Phone, 3, e => { e.Run(40); HomePanelControl.Instance!.SettingButtonPressed(); e.Run(30); }),
        new("home-sound-off", DeviceProfile.Phone, 3, e => { e.Run(40); HomePanelControl.Instance!.SettingButtonPressed(); e.Run(30); HomePanelControl.Instance.OnAudioButtonPressed(); e.Run(2); }),
        new("home-tall", DeviceProfile.Tall, 3, e => e.Run(40)),
        new("home-tablet", DeviceProfile.Tablet, 3, e => e.Run(40)),
        new("win-5x", DeviceProfile.Phone, 13, e => { Win(e); e.Run(110); }),
        new("win-plain", DeviceProfile.Phone, 6, e => { Win(e); e.Run(40); }, new AndroidHostOptions { AdsFill = false }),
        new("win-flight", DeviceProfile.Phone, 6, e => { Win(e); e.Run(40); GameOverPanelControl.Instance!.OnClaimButtonPressed(); e.Run(24); }, new AndroidHostOptions { AdsFill = false }),
        new("lose-revive", DeviceProfile.Phone, 3, e => { Lose(e, 30); e.Run(120); }),
        new("lose-retry", DeviceProfile.Phone, 3, e => { Lose(e, 3); e.Run(40); }),
        new("gift", DeviceProfile.Phone, 3, e => { VipCanvasControl.Instance!.VIPGiftPanel!.SetActive(true); e.Run(40); }),
        new("gift-collect", DeviceProfile.Tall, 3, e =>
        {
            VipCanvasControl.Instance!.VIPGiftPanel!.SetActive(true);
            e.Run(40);
            VipCanvasControl.Instance.VIPGiftPanel.GetComponent<VIPGiftPanelControl>()!.OnCollectButtonPressed();
            e.Run(20);
        }),
        new("leaderboard", DeviceProfile.Phone, 25, e =>
        {
            var board = LocalLeaderboard.For(e);
            board.Report(LeaderBoardManager.Instance.AndroidLeaderboard, 12, DateTime.UtcNow.AddDays(-3));
            board.Report(LeaderBoardManager.Instance.AndroidLeaderboard, 7, DateTime.UtcNow.AddDays(-5));
            HomePanelControl.Instance!.OnLeaderboardButtonPressed();
            e.Run(5);
        }),
        new("follow-us", DeviceProfile.Phone, 3, e => { FollowUsView.Show(); e.Run(2); }),
        new("garage", DeviceProfile.Phone, 3, e => Garage(e, 0)),
        new("garage-vip", DeviceProfile.Phone, 3, e => Garage(e, 3)),
        new("coin-button", DeviceProfile.Phone, 3, e =>
        {
            var canvas = UiFactory.Canvas("Garage", 30);
            RewardedVideoButtonControlBuilder.Build(canvas.Transform, new Vector2(0, 0));
            e.Run(40);
        }),
    ];

    static void Garage(Engine e, int tab)
    {
        var canvas = UiFactory.Canvas("Garage", 100);
        var garage = Game.Authoring.Garage.GarageControlBuilder.Build(canvas.Transform);
        garage.GameObject.SetActive(true);
        e.Run(5);
        garage.GotoDirectCurrentSeletedPanel(tab);
        e.Run(40);
    }

    static void Win(Engine e)
    {
        StartRun(e);
        CanvasControl.Instance!.levelOver = true;
        CanvasControl.Instance.OpenRestartButton();
    }

    static void Lose(Engine e, float distance)
    {
        StartRun(e);
        CanvasControl.Instance!.levelOver = false;
        CanvasControl.Instance.distanceTravelledAtDeath = distance;
        CanvasControl.Instance.fillbar!.FillAmount = 0.579f;
        CanvasControl.Instance.OpenRestartButton();
    }

    // The first touch closes the home panel before any run ends.
    static void StartRun(Engine e)
    {
        HomePanelControl.Instance!.ClosePanel();
        e.Run(20);
    }

    public static int Run(string outDir)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // One window big enough for every profile at half size; each shot is cut to its own device's area.
        RL.InitWindow(Shots.Max(s => s.Device.ScreenWidth) / 2, Shots.Max(s => s.Device.ScreenHeight) / 2, "screens preview");
        foreach (var shot in Shots)
        {
            using (var engine = Build(shot))
            {
                shot.Act(engine);
                Render(engine, shot.Device, Path.Combine(outDir, shot.Name + ".png"));
                VortaSdk.SetInstanceNull();
            }
            Console.WriteLine("wrote " + shot.Name);
        }
        RL.CloseWindow();
        return 0;
    }

    static Engine Build(Shot shot)
    {
        var engine = new Engine(new EngineOptions { Device = shot.Device });
        AppConfigAsset.UseFor(engine, new AppConfigAsset { CHANNEL = AppChannel.Tarn });
        engine.Prefs.SetInt(PrefKeys.CurrentLevel, shot.Level);
        engine.Prefs.SetInt(PrefKeys.Coin, 1280);
        engine.Prefs.SetString(PrefKeys.SysString, GiftClock.Encode(engine.Time.UtcNow));
        var ads = shot.Ads ?? new AndroidHostOptions();
        ads.AnalyticsPath = Path.Combine(engine.App.PersistentDataPath, "analytics.log");
        PublisherStartup.Run(engine, new PublisherOptions { Host = ads });
        var scene = new CodeScene("screens", _ =>
        {
            var canvas = UiFactory.Canvas("Canvas");
            var home = HomePanelControlBuilder.Build(canvas.Transform);
            var gameOver = GameOverPanelControlBuilder.Build(canvas.Transform);
            var bar = UiFactory.Image(canvas.Transform, "Fill", new Vector2(600, 40), ScreenArt.Gold, new Vector2(0, -60), UiFactory.Top);
            bar.Type = ImageType.Filled;
            var go = new GameObject("LevelCanvas");
            go.SetActive(false);
            var control = go.AddComponent<CanvasControl>();
            control.fillbar = bar;
            control.HomePanel = home;
            control.GameOverPanel = gameOver;
            go.SetActive(true);
            VipCanvasControlBuilder.Build();
        });
        engine.Scenes.SetBuildList([new CodeScene("start", _ => { }), .. Enumerable.Repeat<ISceneSource>(scene, 40)]);
        engine.Scenes.LoadSceneImmediately(1);
        engine.RunUntil(() => VortaManager.IsLogin, 600);
        return engine;
    }

    static void Render(Engine engine, DeviceProfile device, string path)
    {
        var ui = new UiRenderer();
        ui.Load();
        var camera = new Camera2D { Zoom = 0.5f };
        for (var frame = 0; frame < 2; frame++)
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Color(70, 150, 200, 255));
            RL.BeginMode2D(camera);
            ui.Draw(engine);
            RL.EndMode2D();
            if (frame == 1)
            {
                Rlgl.DrawRenderBatchActive();
                var image = RL.LoadImageFromScreen();
                RL.ImageCrop(ref image, new Rectangle(0, 0, device.ScreenWidth / 2, device.ScreenHeight / 2));
                RL.ExportImage(image, path);
                RL.UnloadImage(image);
            }
            RL.EndDrawing();
        }
        ui.Dispose();
    }
}
