using Vorta.Tests.Support;

namespace Vorta.Tests.Sdk;

public class FacadeBindingTests
{
    [Fact]
    public void A_channel_without_a_binding_row_binds_DemoSdk_which_succeeds_at_once()
    {
        using var w = new SdkWorld(AppChannel.Test);
        var sdk = w.Sdk;

        Assert.IsType<DemoSdk>(sdk.BoundSdk);
        Assert.True(w.Logged("未绑定SDK Class Channel:Test 采用默认实现：DemoSdk"));

        int initOk = 0, initFail = 0, loginOk = 0, loginFail = 0, videoOk = 0, videoFail = 0, closed = 0;
        sdk.InitSdk(() => initOk++, () => initFail++);
        sdk.Login(() => loginOk++, () => loginFail++);
        Assert.False(sdk.GetVideoFlag());
        sdk.ShowVideo("", () => videoOk++, () => videoFail++);
        sdk.ShowInters("unknown", () => closed++);
        sdk.ShowInters("unknown", null);

        Assert.Equal((1, 0, 1, 0), (initOk, initFail, loginOk, loginFail));
        Assert.Equal((0, 1), (videoOk, videoFail));
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_row_whose_class_is_missing_leaves_the_facade_unbound_with_its_fallbacks()
    {
        using var w = new SdkWorld(AppChannel.WeChat_VSDK);
        var sdk = w.Sdk;
        Assert.Null(sdk.BoundSdk);

        var calls = new List<string>();
        sdk.InitSdk(() => calls.Add("init ok"), () => calls.Add("init fail"));
        sdk.Login(() => calls.Add("login ok"), () => calls.Add("login fail"));
        sdk.ShowVideo("", () => calls.Add("video ok"), () => calls.Add("video fail"));
        sdk.ShowInters("unknown", () => calls.Add("inters closed"));
        sdk.OpenCustomerService(() => calls.Add("cs ok"), () => calls.Add("cs fail"));
        sdk.GetWxGameClubData([], _ => calls.Add("club ok"), e => calls.Add("club " + e));
        sdk.UploadShareTask("t", "u", "", () => calls.Add("task ok"), e => calls.Add("task " + e));
        string? remote = null;
        sdk.RequestRemoteConfig(t => remote = t, 3);

        Assert.Equal(["init fail", "login fail", "video fail", "cs fail", "club no support", "task not support"], calls);
        Assert.False(sdk.IsVideoPending);
        Assert.Equal("", remote);
        Assert.False(sdk.GetVideoFlag());
        Assert.False(sdk.GetIntersFlag());
        Assert.True(sdk.StopRecord());
        Assert.False(sdk.StartRecord());
        Assert.Equal(ChannelName.Unknown, sdk.GetChannelName());
        Assert.Equal(NetworkType.UnKnown, sdk.GetNetworkType());
        Assert.Equal(DeviceType.UnKnown, sdk.GetDeviceType());
        Assert.Equal("", sdk.GetNetWorkCountryIso());
        Assert.Null(sdk.GetSDKUserPicUrl());
        Assert.False(string.IsNullOrEmpty(sdk.GetSDKUserID()));
        Assert.Equal(sdk.GetSDKUserID(), sdk.GetDeviceInfo().GAID);
        Assert.Equal((1080, 1920), sdk.GetMiniGameScreenSize());
        Assert.NotNull(sdk.CreateWXGameClubButton(0, 0, 1, 1, ""));
    }

    [Theory]
    [InlineData(AppChannel.Tarn, BuildType.Release, "1.0.0.230830_a_release")]
    [InlineData(AppChannel.Test, BuildType.Release, "1.0.0.230830_unknown_release")]
    [InlineData(AppChannel.Douyin_VSDK_IOS, BuildType.RC, "1.0.0.230830_di2_rc")]
    public void The_version_code_joins_version_date_channel_tag_and_build_type(AppChannel channel, BuildType type, string expected)
    {
        using var w = new SdkWorld(channel);
        AppConfigAsset.UseFor(w.Engine, new AppConfigAsset { CHANNEL = channel, BUILD_TYPE = type });
        Assert.Equal(expected, w.Sdk.GetVersionCode());
    }

    [Fact]
    public void Deprecated_names_log_whatever_the_switch_while_channel_defaults_stay_silent_with_it_off()
    {
        using var w = new SdkWorld(AppChannel.Test);
        var sdk = w.Sdk;
        sdk.HasVideo();
        sdk.HasVideo();
        sdk.HasInters();
        sdk.HasBigNative();
        sdk.ShowBanner(BannerType.Bottom);

        Assert.Equal(2, w.Count("[SDK调用成功] HasVideo 已过时 请改用 GetVideoFlag"));
        Assert.True(w.Logged("[SDK调用成功] HasInters 已过时 请改用 GetIntersFlag"));
        Assert.True(w.Logged("[SDK调用成功] HasBigNative 已过时,请改用GetBigNativeFlag"));
        Assert.True(w.Logged("[VortaSdk] Channel:Test"));
        Assert.False(w.Logged("[BaseSdk]"));

        VortaSdk.LOG_MODE = true;
        sdk.ShowBanner(BannerType.Top);
        Assert.True(w.Logged("[VORTA_KESTO] [BaseSdk] ShowBanner  空实现！ bannerType：Top"));
    }

    [Fact]
    public void The_facade_is_one_per_engine_and_forgetting_it_builds_a_new_one()
    {
        using var w = new SdkWorld(AppChannel.Test);
        var first = VortaSdk.Instance;
        Assert.Same(first, VortaSdk.Instance);
        Assert.Equal("VortaSdk", first.GameObject.Name);
        Assert.True(first.GameObject.KeepAlive);

        VortaSdk.SetInstanceNull();
        Assert.False(VortaSdk.HasInstance);
        Assert.NotSame(first, VortaSdk.Instance);
    }

    [Fact]
    public void Two_engines_each_keep_their_own_facade_while_they_take_turns()
    {
        using var a = new SdkWorld(AppChannel.Test);
        var fromA = VortaSdk.Instance;
        using var b = new Kesto.Core.Engine();
        b.MakeCurrent();
        var fromB = VortaSdk.Instance;

        a.Engine.MakeCurrent();
        Assert.Same(fromA, VortaSdk.Instance);
        b.MakeCurrent();
        Assert.Same(fromB, VortaSdk.Instance);

        Assert.NotSame(fromA, fromB);
        Assert.Same(a.Engine, fromA.Engine);
        Assert.Same(b, fromB.Engine);
        a.Engine.MakeCurrent();
    }

    [Fact]
    public void The_facade_keeps_one_http_client_across_scene_loads()
    {
        using var w = new SdkWorld(AppChannel.Test);
        var client = w.Sdk.VHttpClient;
        Assert.Same(client, w.Sdk.VHttpClient);

        w.Engine.Scenes.SetBuildList([new Kesto.Scenes.CodeScene("a", _ => { })]);
        w.Engine.Scenes.LoadSceneImmediately(0);
        w.Engine.Step();

        Assert.True(client.IsAlive);
        Assert.Same(client, w.Sdk.VHttpClient);
    }

    public static TheoryData<string, Type?> ByName => new()
    {
        { "Vorta.TarnSdk", typeof(TarnSdk) },
        { "Vorta.VortaSdkGiftResult", typeof(VortaSdkGiftResult) },
        { "Vorta.LightSdk", typeof(LightSdk) },
        // Types that exist but are not listed for creation by name stay out of reach.
        { "Vorta.DemoSdk", null },
        { "System.Text.StringBuilder", null },
        { "Vorta.WXVSDK", null },
        { "TarnSdk", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(ByName))]
    public void Only_types_their_assembly_lists_are_found_by_name(string name, Type? expected)
    {
        Assert.Equal(expected, VortaSdk.GetType(name));
        Assert.Equal(expected, VortaSdk.GetTypeByFullName(name));
    }

    [Fact]
    public void Every_channel_class_of_the_binding_table_that_the_build_has_is_found_by_name()
    {
        // The classes the assemblies hold, by a full scan: a channel added without its listing would bind nowhere.
        var present = AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic)
            .SelectMany(a => a.GetTypes()).Where(t => typeof(BaseSdk).IsAssignableFrom(t))
            .ToDictionary(t => t.FullName!, t => t);
        var rows = VortaSdk._SdkBindings.Values.Select(r => r.ClassFullName).Distinct().ToList();
        Assert.Contains("Vorta.TarnSdk", present.Keys);
        foreach (var name in rows.Where(present.ContainsKey))
            Assert.Same(present[name], VortaSdk.GetTypeByFullName(name));
    }

    [Fact]
    public void A_created_instance_that_is_not_the_asked_type_is_refused_with_both_names()
    {
        var e = Assert.Throws<InvalidCastException>(() => VortaSdk.CreateInstance<BaseSdk>("Vorta.VortaSdkGiftResult"));
        Assert.Equal("Vorta.VortaSdkGiftResult 不可转为 BaseSdk,请检查是否引入Vorta.VortaSdkGiftResult", e.Message);
        Assert.Throws<TypeLoadException>(() => VortaSdk.CreateInstance<BaseSdk>("Vorta.DemoSdk"));
        Assert.IsType<VortaSdkGiftResult>(VortaSdk.CreateInstance<IOnGiftResult>("Vorta.VortaSdkGiftResult"));
    }
}
