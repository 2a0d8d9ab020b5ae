using System.Text.Json;
using Game.Publisher;
using Kesto.AndroidHost;
using Kesto.Input;
using TarnSDK;
using Vorta.Tests.Support;

namespace Vorta.Tests.EndToEnd;

public class StartupAndAdsTests
{
    [Fact]
    public void Start_up_binds_the_Tarn_channel_logs_in_at_once_and_sends_the_role_record()
    {
        using var run = new PublisherRun();
        var w = run.World;

        Assert.True(VortaManager.IsLogin);
        Assert.IsType<TarnSdk>(VortaSdk.Instance.BoundSdk);
        Assert.True(w.Logged("[VortaSdk] Channel:Tarn"));
        Assert.True(w.Logged("vortasdk初始化成功"));
        Assert.True(w.Logged("登录成功"));
        Assert.True(run.Started.Manager.GameObject.KeepAlive);
        Assert.Equal(60, w.Engine.Time.TargetFrameRate);

        Assert.Equal(1, run.CommandCodes[0]);
        var role = run.Host.Commands.Single(c => c.Code == 39).Argument;
        using var doc = JsonDocument.Parse(role);
        Assert.Equal("角色名称", doc.RootElement.GetProperty("roleName").GetString());
        Assert.Equal(12345, doc.RootElement.GetProperty("serverID").GetInt32());
        Assert.Equal(2, doc.RootElement.GetProperty("dataType").GetInt32());

        // The host's later LoginSuccess finds no callback, but sends the role record again.
        w.Engine.Step();
        Assert.True(TarnSDKManager.Instance.IsLogin);
        Assert.Equal(2, run.CommandCodes.Count(c => c == 39));
    }

    [Fact]
    public void Banner_and_interstitial_events_reach_their_own_handlers()
    {
        using var run = new PublisherRun(new AndroidHostOptions { Headless = false });
        var events = new List<string>();
        Action bannerShown = () => events.Add("banner shown"), interShown = () => events.Add("inters shown"),
            interClosed = () => events.Add("inters closed"), videoShown = () => events.Add("video shown");
        VortaADListener.BannerHandler.OnShowSuccess += bannerShown;
        VortaADListener.InterHandler.OnShowSuccess += interShown;
        VortaADListener.InterHandler.OnAdClosed += interClosed;
        VortaADListener.VideoHandler.OnShowSuccess += videoShown;
        try
        {
            _ = AdController.Instance;
            run.World.Engine.Step();
            Assert.True(run.Host.Overlay.BannerVisible);
            Assert.Equal(["banner shown"], events);

            PelmoAdManager.Instance.ShowInterstitial();
            run.World.Engine.Step();
            Assert.Equal(AdOverlayKind.Interstitial, run.Host.Overlay.Kind);
            run.World.StepSeconds(10);
            Assert.Equal(AdOverlayKind.Interstitial, run.Host.Overlay.Kind);

            run.Host.PressClose();
            run.World.Engine.Step();
            Assert.Equal(["banner shown", "inters shown", "inters closed"], events);

            PelmoAdManager.Instance.HideBanner();
            Assert.False(run.Host.Overlay.BannerVisible);
        }
        finally
        {
            VortaADListener.BannerHandler.OnShowSuccess -= bannerShown;
            VortaADListener.InterHandler.OnShowSuccess -= interShown;
            VortaADListener.InterHandler.OnAdClosed -= interClosed;
            VortaADListener.VideoHandler.OnShowSuccess -= videoShown;
        }
    }

    [Fact]
    public void The_first_level_scene_brings_the_ad_controller_and_the_banner()
    {
        using var run = new PublisherRun();
        var engine = run.World.Engine;
        engine.Scenes.SetBuildList([new Kesto.Scenes.CodeScene("Start", _ => { }), new Kesto.Scenes.CodeScene("Level1", _ => { })]);
        engine.Scenes.LoadSceneImmediately(0);
        Assert.DoesNotContain(4, run.CommandCodes);

        engine.Scenes.LoadSceneImmediately(1);
        engine.Scenes.LoadSceneImmediately(1);
        Assert.Equal(1, run.CommandCodes.Count(c => c == 4));
        Assert.Equal(25, AdController.Instance.IntrestitialDelay);
        Assert.Equal(20, AdController.Instance.contiinue_distance);
    }

    [Fact]
    public void A_banner_without_fill_reports_a_failed_show()
    {
        using var run = new PublisherRun(new AndroidHostOptions { AdsFill = false });
        var failed = 0;
        Action onFail = () => failed++;
        VortaADListener.BannerHandler.OnShowFail += onFail;
        try
        {
            PelmoAdManager.Instance.ShowBanner();
            PelmoAdManager.Instance.ShowInterstitial();
            run.World.Engine.Step();
            Assert.Equal(1, failed);
            Assert.DoesNotContain(3, run.CommandCodes);
        }
        finally
        {
            VortaADListener.BannerHandler.OnShowFail -= onFail;
        }
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Home)]
    public void The_back_and_Home_keys_open_the_exit_dialog_and_confirming_quits(Key key)
    {
        using var run = new PublisherRun();
        var engine = run.World.Engine;
        engine.Input.FeedKey(key, true);
        engine.Step();
        engine.Input.FeedKey(key, false);
        engine.Step();

        Assert.Equal(1, run.CommandCodes.Count(c => c == 8));
        Assert.Equal(AdOverlayKind.ExitDialog, run.Host.Overlay.Kind);
        Assert.False(engine.App.QuitRequested);
        run.Host.PressConfirm();
        Assert.True(engine.App.QuitRequested);
    }

    [Fact]
    public void Tracking_and_user_properties_become_one_JSON_line_each_in_the_analytics_log()
    {
        using var run = new PublisherRun();
        VortaSdk.Instance.DotEvent("level_start", "level", 3, EventLevel.Level_1);
        VortaSdk.Instance.TrackUserProperty("skin", true);

        var lines = File.ReadAllLines(run.Host.AnalyticsPath);
        Assert.Equal(2, lines.Length);
        using var ev = JsonDocument.Parse(lines[0]);
        var payload = ev.RootElement.GetProperty("payload");
        Assert.Equal("event", ev.RootElement.GetProperty("kind").GetString());
        Assert.Equal("level_start", payload.GetProperty("eventName").GetString());
        Assert.Equal(3, payload.GetProperty("data").GetProperty("level").GetInt32());
        Assert.Equal(1, payload.GetProperty("level").GetInt32());
        using var prop = JsonDocument.Parse(lines[1]);
        Assert.Equal("true", prop.RootElement.GetProperty("payload").GetProperty("skin").GetString());
    }

    [Fact]
    public void VortaManager_retries_every_3_seconds_until_an_init_that_failed_twice_succeeds()
    {
        using var run = new PublisherRun(sdkChannel: AppChannel.Android_Light, beforeStart: _ => LightSdk.InitFailures = 2);
        var channel = Assert.IsType<LightSdk>(VortaSdk.Instance.BoundSdk);
        Assert.False(VortaManager.IsLogin);
        Assert.Equal(1, channel.InitCalls);

        run.World.StepSeconds(2.9);
        Assert.Equal(1, channel.InitCalls);
        run.World.StepSeconds(0.2);
        Assert.Equal(2, channel.InitCalls);
        Assert.False(VortaManager.IsLogin);

        run.World.StepSeconds(3.1);
        Assert.Equal(3, channel.InitCalls);
        Assert.True(VortaManager.IsLogin);
        run.World.StepSeconds(10);
        Assert.Equal(3, channel.InitCalls);
        Assert.Equal(2, run.World.Count("vortasdk初始化失败，尝试重新初始化"));
    }

    [Fact]
    public void A_failed_login_starts_over_from_init_three_seconds_later_until_it_succeeds()
    {
        using var run = new PublisherRun(sdkChannel: AppChannel.Android_Light, beforeStart: _ => LightSdk.LoginFailures = 2);
        var channel = Assert.IsType<LightSdk>(VortaSdk.Instance.BoundSdk);
        var manager = run.World.Engine.World.FindObjectOfType<VortaManager>()!;
        Assert.Equal((1, 1, 1), (manager.Attempts, channel.InitCalls, channel.LoginCalls));
        Assert.False(VortaManager.IsLogin);

        run.World.StepSeconds(2.9);
        Assert.Equal(1, channel.LoginCalls);
        run.World.StepSeconds(0.2);
        Assert.Equal((2, 2, 2), (manager.Attempts, channel.InitCalls, channel.LoginCalls));
        Assert.False(VortaManager.IsLogin);

        run.World.StepSeconds(3);
        Assert.Equal((3, 3, 3), (manager.Attempts, channel.InitCalls, channel.LoginCalls));
        Assert.True(VortaManager.IsLogin);
        run.World.StepSeconds(10);
        Assert.Equal((3, 3), (manager.Attempts, channel.LoginCalls));
        Assert.Equal(2, run.World.Count("登录失败，尝试重新登录"));
    }
}
