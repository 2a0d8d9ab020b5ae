using Vorta.Tests.Support;

namespace Vorta.Tests.Sdk;

/// <summary>Every facade operation that takes callbacks answers exactly once, with or without a bound channel.</summary>
public class CallbackOnceTests
{
    // WeChat_VSDK's channel class is not in this build: the facade stays unbound.
    static readonly AppChannel[] Channels = [AppChannel.WeChat_VSDK, AppChannel.Test, AppChannel.Android_Light, AppChannel.Tarn, AppChannel.QuelGoogle];

    static readonly (string Name, Action<VortaSdk, Action> Call)[] Operations =
    [
        ("InitSdk", (s, a) => s.InitSdk(a, a)),
        ("Login", (s, a) => s.Login(a, a)),
        ("LoginGoogle", (s, a) => s.LoginGoogle((_, _) => a(), a)),
        ("ShareRecord", (s, a) => s.ShareRecord(a, _ => a(), a, "t", [])),
        ("CreateShortcut", (s, a) => s.CreateShortcut(a, a)),
        ("AddCommonUse", (s, a) => s.AddCommonUse(a, a)),
        ("NavigateToSidebar", (s, a) => s.NavigateToSidebar(a, _ => a())),
        ("OpenCustomerService", (s, a) => s.OpenCustomerService(a, a)),
        ("OpenCustomerServiceConversation", (s, a) => s.OpenCustomerServiceConversation(a, a)),
        ("Share", (s, a) => s.Share(a, (_, _) => a())),
        ("ShareApp", (s, a) => s.ShareApp("t", "u", _ => a())),
        ("GetRankData", (s, a) => s.GetRankData(new RankData(), _ => a(), _ => a())),
        ("UploadUserRankData", (s, a) => s.UploadUserRankData(new UpScore(), _ => a(), _ => a())),
        ("GetWxGameClubDataJoinTime", (s, a) => s.GetWxGameClubDataJoinTime(_ => a(), _ => a())),
        ("UploadShareTask", (s, a) => s.UploadShareTask("t", "u", "e", a, _ => a())),
        ("GetShareTaskDetail", (s, a) => s.GetShareTaskDetail("t", _ => a(), _ => a())),
        ("RequestSubscribeMessage", (s, a) => s.RequestSubscribeMessage(["t"], _ => a(), (_, _) => a())),
        ("GetFeatureWhitelist", (s, a) => s.GetFeatureWhitelist(_ => a(), a)),
        ("GetGameJson", (s, a) => s.GetGameJson("1", _ => a())),
        ("SetImRankData", (s, a) => s.SetImRankData(new ImRankData(), (_, _) => a())),
        ("ShowImRankList", (s, a) => s.ShowImRankList(new ImRankListInfo(), (_, _) => a())),
        ("RequestAssetDelivery", (s, a) => s.RequestAssetDelivery("p", (_, _) => a())),
        ("StartSnapshot", (s, a) => s.StartSnapshot(_ => a(), _ => a())),
        ("LoadSnapshot", (s, a) => s.LoadSnapshot(_ => a(), _ => a())),
        ("SaveSnapshot", (s, a) => s.SaveSnapshot("d", a, _ => a())),
        ("RequestRemoteConfig", (s, a) => s.RequestRemoteConfig(_ => a(), 1)),
        ("CloudArchive_Initialize", (s, a) => s.CloudArchive_Initialize(a, _ => a())),
        ("CloudArchive_GetKeys", (s, a) => s.CloudArchive_GetKeys(_ => a(), _ => a())),
        ("CloudArchive_GetData", (s, a) => s.CloudArchive_GetData("k", _ => a(), _ => a())),
    ];

    public static TheoryData<AppChannel, string> Cases()
    {
        var d = new TheoryData<AppChannel, string>();
        foreach (var c in Channels)
            foreach (var (name, _) in Operations) d.Add(c, name);
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_operation_answers_exactly_once(AppChannel channel, string operation)
    {
        using var w = new SdkWorld(channel);
        var answers = 0;
        Operations.Single(o => o.Name == operation).Call(w.Sdk, () => answers++);
        w.StepSeconds(2);
        Assert.Equal(1, answers);
    }
}
