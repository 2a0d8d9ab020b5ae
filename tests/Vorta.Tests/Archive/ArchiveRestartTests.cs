using Kesto.Storage;
using Vorta.Tests.Support;

namespace Vorta.Tests.Archive;

/// <summary>Archives written in one run are read back by the next one from the profile folder on disk.</summary>
public sealed class ArchiveRestartTests : IDisposable
{
    readonly List<string> _profiles = [];

    string Profile()
    {
        var profile = Path.Combine(Path.GetTempPath(), "vorta-archive-" + Guid.NewGuid().ToString("N"));
        _profiles.Add(profile);
        return profile;
    }

    public void Dispose()
    {
        foreach (var p in _profiles)
            if (Directory.Exists(p)) Directory.Delete(p, true);
    }

    [Fact]
    public void The_local_archive_server_keeps_a_record_written_just_before_the_app_ends()
    {
        var profile = Profile();
        using (var prefs = PreferencesStore.Open(profile))
        using (var w = new SdkWorld(AppChannel.Tarn, prefs, dataPath: profile))
        {
            w.Sdk.CloudArchive_SetData("level", 3, "x");
        } // no frame ran after the write
        using (var prefs = PreferencesStore.Open(profile))
        using (var w = new SdkWorld(AppChannel.Tarn, prefs, dataPath: profile))
        {
            CloudArchiveGetDateResult? got = null;
            w.Sdk.CloudArchive_GetData("level", r => got = r, e => Assert.Fail(e));
            Assert.Equal(("level", 3L, "x"), (got!.Value.Key, got.Value.Version, got.Value.Content));
        }
    }

    [Fact]
    public void The_mini_game_archive_keeps_local_changes_across_a_restart_and_skips_a_download_then()
    {
        var profile = Profile();
        var downloads = 0;
        ApiGetDelegate get = (_, _, fail) => { downloads++; fail?.Invoke("offline"); };
        ApiPostDelegate post = (_, _, _, fail) => fail?.Invoke("offline");
        long written;
        using (var prefs = PreferencesStore.Open(profile))
        using (var w = new SdkWorld(AppChannel.Test, prefs, dataPath: profile))
        {
            var archive = VSDKCloudArchive.CreateInstance(true);
            archive.Initialize("u9", 5_000_000, 0, get, post, null, null);
            archive.SetData("coins", 2, "200");
            written = archive.ArchiveData.WriteTime;
        }
        using (var prefs = PreferencesStore.Open(profile))
        using (var w = new SdkWorld(AppChannel.Test, prefs, dataPath: profile))
        {
            var archive = VSDKCloudArchive.CreateInstance(true);
            archive.Initialize("u9", 6_000_000, written, get, post, null, null);
            Assert.Equal(ComparisonStatus.Success, archive.Status);
            CloudArchiveGetDateResult? got = null;
            archive.GetData("coins", r => got = r, e => Assert.Fail(e));
            Assert.Equal((2L, "200"), (got!.Value.Version, got.Value.Content));
        }
        Assert.Equal(1, downloads); // only the first run, which had no server write time to trust

    }
}
