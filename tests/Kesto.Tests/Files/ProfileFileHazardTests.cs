using Kesto.Files;
using Kesto.Logging;
using Kesto.Storage;

namespace Kesto.Tests.Files;

public class ProfileFileHazardTests
{
    static readonly string[] StoreFiles = ["prefs.json", "prefs.json.bak", "prefs.json.tmp", "prefs.lock", "game.log"];

    public static TheoryData<string, Hazard> Cases()
    {
        var data = new TheoryData<string, Hazard>();
        foreach (var name in StoreFiles)
            foreach (var hazard in Enum.GetValues<Hazard>())
                data.Add(name, hazard);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hazard_at_a_store_or_log_file_is_set_aside_and_saving_and_logging_go_on_inside_the_profile(string name, Hazard hazard)
    {
        using var profile = new PlantedProfile();
        profile.Plant(name, hazard);

        PlantedProfile.WithinGuard(() =>
        {
            using (var log = new FileLogSink(Path.Combine(profile.Folder, "game.log")))
            using (var store = PreferencesStore.Open(profile.Folder))
            {
                Assert.False(store.IsReadOnly, store.ReadOnlyReason);
                store.SetInt("Coin", 8600);
                store.Flush();
                store.SetInt("CurrentLevel", 27);
                store.Flush();
                log.Write(LogLevel.Info, "a line in the log");
            }
            using var reopened = PreferencesStore.Open(profile.Folder);
            Assert.Equal(8600, reopened.GetInt("Coin"));
            Assert.Equal(27, reopened.GetInt("CurrentLevel"));
        });

        var files = new ProfileFiles(profile.Folder);
        Assert.Equal(FileKind.Regular, files.Inspect("prefs.json"));
        Assert.Equal(FileKind.Regular, files.Inspect("game.log"));
        Assert.Contains("a line in the log", File.ReadAllText(Path.Combine(profile.Folder, "game.log")));
        profile.AssertOutsideUntouched();
    }

    public static TheoryData<Hazard> ReadHazards => new(Enum.GetValues<Hazard>());

    [Theory]
    [MemberData(nameof(ReadHazards))]
    public void The_layer_reads_only_regular_files_of_a_bounded_size_and_says_why_not_in_one_line(Hazard hazard)
    {
        using var profile = new PlantedProfile();
        profile.Plant("sub/file.json", hazard, oversize: 2048);
        var logs = new MemoryLogSink();
        Log.AddSink(logs);
        try
        {
            var files = new ProfileFiles(profile.Folder);
            ReadResult read = default;
            PlantedProfile.WithinGuard(() => read = files.Read("sub/file.json", 1024));
            var expected = hazard == Hazard.DanglingLink ? ReadStatus.Refused : ReadStatus.Refused;
            Assert.Equal(expected, read.Status);
            Assert.Empty(read.Bytes);
            Assert.Single(logs.Lines, l => l.Message.Contains(Path.Combine(profile.Folder, "sub", "file.json"), StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(logs);
        }
        profile.AssertOutsideUntouched();
    }

    [Fact]
    public void A_link_on_the_way_to_a_file_is_never_followed_for_reading_writing_listing_or_deleting()
    {
        using var profile = new PlantedProfile();
        profile.Plant("cache", Hazard.LinkToFolder);
        var files = new ProfileFiles(profile.Folder);

        Assert.Equal(FileKind.Link, files.Inspect("cache/kept.txt"));
        Assert.Equal(ReadStatus.Refused, files.Read("cache/kept.txt", 1024).Status);
        Assert.Empty(files.ListFiles("cache"));
        Assert.False(files.Delete("cache/kept.txt"));
        Assert.Throws<IOException>(() => files.WriteAtomic("cache/new.txt", "x"u8));
        profile.AssertOutsideUntouched();
    }

    [Theory]
    [InlineData("../outside/target.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../x")]
    public void A_name_that_leads_out_of_the_profile_is_refused(string name)
    {
        var files = new ProfileFiles(Path.Combine(Path.GetTempPath(), "kesto-never-made"));
        Assert.Throws<ArgumentException>(() => files.PathOf(name));
    }

    [Fact]
    public void Deleting_a_folder_removes_links_in_it_but_nothing_they_point_at()
    {
        using var profile = new PlantedProfile();
        profile.Plant("tmp/a-link", Hazard.LinkToFolder);
        profile.Plant("tmp/deep/file-link", Hazard.LinkToFile);
        File.WriteAllText(Path.Combine(profile.Folder, "tmp", "own.txt"), "mine");

        new ProfileFiles(profile.Folder).DeleteFolder("tmp");

        Assert.False(Directory.Exists(Path.Combine(profile.Folder, "tmp")));
        profile.AssertOutsideUntouched();
    }
}
