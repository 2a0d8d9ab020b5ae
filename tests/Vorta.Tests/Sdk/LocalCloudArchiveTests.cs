using Kesto.Storage;
using Vorta.Tests.Support;

namespace Vorta.Tests.Sdk;

public class LocalCloudArchiveTests
{
    [Fact]
    public void On_the_Tarn_channel_records_go_to_the_local_server_and_survive_a_restart()
    {
        var prefs = PreferencesStore.InMemory();
        using (var w = new SdkWorld(AppChannel.Tarn, prefs))
        {
            Assert.True(VortaSdk.UseLocalHostCloudArchiveServer());
            var initialised = 0;
            w.Sdk.CloudArchive_Initialize(() => initialised++, _ => { });
            Assert.Equal(1, initialised);
            w.Sdk.CloudArchive_SetData("level", 3, "x");
        }
        using (var w = new SdkWorld(AppChannel.Tarn, prefs))
        {
            CloudArchiveGetDateResult? got = null, unknown = null;
            CloudArchiveGetKeysResult? keys = null;
            w.Sdk.CloudArchive_GetData("level", r => got = r, _ => { });
            w.Sdk.CloudArchive_GetData("nothing", r => unknown = r, _ => { });
            w.Sdk.CloudArchive_GetKeys(r => keys = r, _ => { });

            Assert.Equal(("level", 3L, "x"), (got!.Value.Key, got.Value.Version, got.Value.Content));
            Assert.Equal(("nothing", 0L, ""), (unknown!.Value.Key, unknown.Value.Version, unknown.Value.Content));
            var key = Assert.Single(keys!.Value.KeyVersion);
            Assert.Equal(("level", 3L), (key.key, key.version));
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    public void A_damaged_local_archive_reads_as_empty(string stored)
    {
        var prefs = PreferencesStore.InMemory();
        prefs.SetString(LocalHostCloudArchiveServer.PlayerPrefsKey, stored);
        using var w = new SdkWorld(AppChannel.Tarn, prefs);
        CloudArchiveGetKeysResult? keys = null;
        w.Sdk.CloudArchive_GetKeys(r => keys = r, _ => { });
        Assert.Empty(keys!.Value.KeyVersion);
    }

    [Fact]
    public void A_channel_with_a_host_archive_does_not_start_the_local_server()
    {
        using var w = new SdkWorld(AppChannel.Vivo_VSDK);
        Assert.False(VortaSdk.UseLocalHostCloudArchiveServer());
        _ = w.Sdk;
        Assert.Null(w.Engine.World.FindIncludingInactive(LocalHostCloudArchiveServer.ObjectName));
    }
}
