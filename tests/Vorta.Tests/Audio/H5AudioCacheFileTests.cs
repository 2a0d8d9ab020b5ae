using System.Diagnostics;
using Vorta.Tests.Net;

namespace Vorta.Tests.Audio;

/// <summary>The sound cache among links and FIFOs a user's machine may have put into it.</summary>
public class H5AudioCacheFileTests
{
    /// <summary>A folder outside the profile with one file, which the cache must never read, count or delete.</summary>
    sealed class Outside : IDisposable
    {
        public readonly string Folder = Directory.CreateTempSubdirectory("h5-outside-").FullName;
        public string File1 => Path.Combine(Folder, "precious.wav");

        public Outside() => File.WriteAllBytes(File1, new byte[1234]);

        public void AssertUntouched()
        {
            Assert.Equal(["precious.wav"], Directory.GetFileSystemEntries(Folder).Select(Path.GetFileName));
            Assert.Equal(1234, new FileInfo(File1).Length);
        }

        public void Dispose() => Directory.Delete(Folder, recursive: true);
    }

    [Fact]
    public void Clearing_and_measuring_the_cache_never_follow_a_link_out_of_it()
    {
        using var outside = new Outside();
        using var host = new AudioHost();
        var keep = host.Serve("keep.wav", WavFixture.Seconds(1));
        var done = false;
        host.Audio.PreDownloadAudioFiles([keep], () => done = true, null);
        Assert.True(FramePump.Until(host.Engine, () => done));
        Directory.CreateSymbolicLink(Path.Combine(host.Audio.CacheFolder, "linked-folder"), outside.Folder);
        File.CreateSymbolicLink(Path.Combine(host.Audio.CacheFolder, "linked-file"), outside.File1);

        Assert.Equal(WavFixture.Seconds(1).Length, host.Audio.GetCacheSize());
        host.Audio.ClearCacheAudioFiles(null);

        Assert.Equal(0, host.Audio.GetCacheSize());
        outside.AssertUntouched();
    }

    public static TheoryData<string> Planted => new() { "link to a file outside", "FIFO" };

    [Theory]
    [MemberData(nameof(Planted))]
    public void Something_other_than_a_file_at_a_cache_name_is_downloaded_over_without_reading_or_writing_through_it(string planted)
    {
        using var outside = new Outside();
        using var host = new AudioHost();
        var url = host.Serve("music.wav", WavFixture.Seconds(1));
        var cached = host.Audio.GetCacheFilePath(url);
        if (planted == "FIFO")
        {
            using var mk = Process.Start("mkfifo", [cached]);
            mk.WaitForExit();
        }
        else
        {
            File.CreateSymbolicLink(cached, outside.File1);
        }

        host.Audio.Play(url);

        Assert.True(host.WaitReady(url), "the sound never became ready");
        Assert.Equal(1, host.Hits("music.wav"));
        var info = new FileInfo(cached);
        Assert.True(info.LinkTarget is null && info.Length == WavFixture.Seconds(1).Length);
        outside.AssertUntouched();
    }
}
