using Kesto.Core;
using Vorta.Tests.Support;

namespace Vorta.Tests.Sdk;

public class ArchiveCallbackTests
{
    public static TheoryData<AppChannel> Channels()
    {
        var d = new TheoryData<AppChannel>();
        foreach (var c in Enum.GetValues<AppChannel>()) d.Add(c);
        return d;
    }

    [Theory]
    [MemberData(nameof(Channels))]
    public void Every_archive_call_answers_exactly_once_on_every_channel(AppChannel channel)
    {
        using var w = new SdkWorld(channel);
        var answers = new int[3];
        w.Sdk.CloudArchive_Initialize(() => answers[0]++, _ => answers[0]++);
        w.Sdk.CloudArchive_GetKeys(_ => answers[1]++, _ => answers[1]++);
        w.Sdk.CloudArchive_GetData("level", _ => answers[2]++, _ => answers[2]++);
        w.Sdk.CloudArchive_SetData("level", 1, "x");
        w.Sdk.CloudArchive_UploadSync();
        w.StepSeconds(1);

        Assert.Equal([1, 1, 1], answers);
    }

    [Fact]
    public void Archive_calls_answer_once_after_the_local_server_is_gone()
    {
        using var w = new SdkWorld(AppChannel.Tarn);
        _ = w.Sdk;
        Component.Destroy(w.Engine.World.FindIncludingInactive(LocalHostCloudArchiveServer.ObjectName)!);
        w.Engine.Step();
        var answers = new int[3];
        w.Sdk.CloudArchive_Initialize(() => answers[0]++, _ => answers[0]++);
        w.Sdk.CloudArchive_GetKeys(_ => answers[1]++, _ => answers[1]++);
        w.Sdk.CloudArchive_GetData("level", _ => answers[2]++, _ => answers[2]++);
        w.StepSeconds(1);

        Assert.Equal([1, 1, 1], answers);
    }
}
