using System.Text.Json.Nodes;
using TarnSDK;
using Vorta.Tests.Support;

namespace Vorta.Tests.Bridge;

/// <summary>The Tarn channel's login: one answer per login, and the role record after every successful one.</summary>
public class TarnLoginTests
{
    const int RoleRecordCode = (int)SendAndroid.submitExtraData;

    static void Deliver(int type) =>
        TarnSDKCallback.InitCallback().recieveMessageFromAndroid("{\"type\":" + type + ",\"msg\":\"\"}");

    static int RoleRecords(PublisherRun run) => run.Host.Commands.Count(c => c.Code == RoleRecordCode);

    [Theory]
    [InlineData("a second login success", (int)FromAndroid.LoginSuccess, 1)]
    [InlineData("an account switch", (int)FromAndroid.onSwitchAccount, 1)]
    [InlineData("a late login failure", (int)FromAndroid.LoginFail, 0)]
    public void Later_login_messages_never_run_the_handlers_of_a_finished_login_again(string _, int type, int newRecords)
    {
        using var run = new PublisherRun();
        int ok = 0, failed = 0;
        VortaSdk.Instance.Login(() => ok++, () => failed++);
        run.World.StepSeconds(0.1); // the host's own answer to the login arrives on a frame
        var records = RoleRecords(run);

        Deliver(type);
        Deliver(type);
        run.World.StepSeconds(0.1);

        Assert.Equal((1, 0), (ok, failed));
        Assert.Equal(records + 2 * newRecords, RoleRecords(run));
    }

    [Fact]
    public void A_login_sends_the_role_record_of_this_device()
    {
        using var run = new PublisherRun();
        var records = RoleRecords(run);

        VortaSdk.Instance.Login(null, null);

        Assert.True(RoleRecords(run) > records);
        var record = JsonNode.Parse(run.Host.Commands.Last(c => c.Code == RoleRecordCode).Argument)!.AsObject();
        var fields = record.ToDictionary(p => p.Key, p => p.Value!.GetValueKind() == System.Text.Json.JsonValueKind.String ? "\"" + p.Value.GetValue<string>() + "\"" : p.Value.ToJsonString());
        Assert.Equal(new Dictionary<string, string>
        {
            ["dataType"] = "2",
            ["roleID"] = "\"" + DeviceIdentity.UniqueIdentifier(run.World.Engine) + "\"",
            ["roleName"] = "\"角色名称\"",
            ["roleLevel"] = "\"1\"",
            ["serverID"] = "12345",
            ["serverName"] = "\"1大区\"",
            ["moneyNum"] = "100",
            ["roleCreateTime"] = "0",
            ["roleLevelUpTime"] = "0",
            ["vip"] = "\"1\"",
            ["roleGender"] = "1",
            ["professionID"] = "\"123\"",
            ["professionName"] = "\"圣骑士\"",
            ["power"] = "\"123456789\"",
            ["partyID"] = "\"123\"",
            ["partyName"] = "\"宇宙无敌超级厉害帮\"",
        }, fields);
    }
}
