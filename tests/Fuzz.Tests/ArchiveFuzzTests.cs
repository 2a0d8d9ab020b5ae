using CsCheck;
using Kesto.Storage;
using Vorta;

namespace Fuzz.Tests;

public class ArchiveFuzzTests
{
    static readonly string[] CloudSeeds =
    [
        """{"ret":"ok","data":{"keys":[{"key":"level","version":3}],"count":1}}""", """{"ret":"ok","data":{"keys":{},"count":0}}""",
        """{"ret":"ok","data":{"version":4,"key":"level","content":"x"}}""", """{"ret":"no_user","data":null}""",
        """{"succeed":true,"code":0,"codeMsg":"","data":{"hasArchive":true,"archive":"{\"WriteTime\":5,\"Items\":[{\"Key\":\"level\",\"Version\":2,\"Content\":\"x\"}]}"}}""",
    ];

    static readonly string[] StoredSeeds =
    [
        """{"level":{"version":3,"content":"x"},"coins":{"version":9,"content":"250"}}""", "{}",
        """{"WriteTime":5,"Items":[{"Key":"level","Version":2,"Content":"x"}]}""",
    ];

    [Fact]
    public void Every_cloud_archive_answer_reaches_exactly_one_callback()
    {
        using var w = new FuzzWorld();
        var channel = w.Channel;
        var vtp = VTPCloudArchive.CreateInstance();
        vtp.Initialize(424242, "tok", null, null);
        Inputs.Around(CloudSeeds, ["\"keys\"", "\"version\"", "\"content\"", "\"ret\"", "\"ok\"", "\"archive\""]).Sample(text =>
        {
            channel.Answer = text;
            var calls = 0;
            vtp.GetArchiveKeys(_ => calls++, _ => calls++);
            vtp.GetArchiveData("level", _ => calls++, _ => calls++);

            var vsdk = VSDKCloudArchive.CreateInstance(false);
            vsdk.Initialize("u", 0, long.MaxValue,
                (_, ok, _) => ok?.Invoke(new HttpGetSuccessResult { Data = text, Header = [], StatusCode = 200 }),
                (_, _, ok, _) => ok?.Invoke(new HttpPostSuccessResult { Data = text, Header = [], StateCode = 200 }), null, null);
            vsdk.GetKeys(_ => calls++, _ => calls++);
            vsdk.GetData("level", _ => calls++, _ => calls++);
            Kesto.Core.Component.Destroy(vsdk.GameObject);
            if (calls != 4) throw new Exception($"{calls} callbacks for 4 requests");
        }, seed: FuzzSettings.Seed, iter: FuzzSettings.Iterations / 4, threads: 1);
    }

    [Fact]
    public void Any_stored_archive_text_reads_without_throwing_and_reading_changes_no_saved_key()
    {
        Inputs.Around(StoredSeeds, ["\"version\"", "\"content\"", "\"Items\"", "\"WriteTime\""]).Sample(text =>
        {
            _ = LocalHostCloudArchive.FromJson(text);
            var prefs = PreferencesStore.InMemory();
            prefs.SetString(LocalHostCloudArchiveServer.PlayerPrefsKey, text);
            prefs.SetString(VSDKCloudArchive.PLAYER_PREF_CLOUD_ARCHIVE_KEY_CACHE_PREFIX + "u", text);
            var before = prefs.Snapshot().ToDictionary();
            using var w = new FuzzWorld(AppChannel.Tarn, prefs);
            var calls = 0;
            w.Sdk.CloudArchive_GetKeys(_ => calls++, _ => calls++);
            w.Sdk.CloudArchive_GetData("level", _ => calls++, _ => calls++);
            var vsdk = VSDKCloudArchive.CreateInstance(false);
            vsdk.Initialize("u", 0, 0, (_, _, fail) => fail?.Invoke("offline"), (_, _, _, fail) => fail?.Invoke("offline"), null, null);
            vsdk.GetKeys(_ => calls++, _ => calls++);
            if (calls != 3) throw new Exception($"{calls} callbacks for 3 requests");
            var after = prefs.Snapshot();
            foreach (var (k, v) in before)
                if (!after.TryGetValue(k, out var now) || !Equals(now, v)) throw new Exception("reading changed the saved key " + k);
        }, seed: FuzzSettings.Seed, iter: FuzzSettings.Iterations / 10, threads: 1);
    }
}
