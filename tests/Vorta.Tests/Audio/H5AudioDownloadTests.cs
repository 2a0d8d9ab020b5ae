using Microsoft.Extensions.Time.Testing;
using Vorta.Tests.Net;

namespace Vorta.Tests.Audio;

public class H5AudioDownloadTests
{
    [Fact]
    public void Play_of_a_new_url_downloads_caches_and_plays_once_bound()
    {
        using var host = new AudioHost();
        var url = host.Serve("music/theme.wav", WavFixture.Seconds(4));

        host.Audio.Play(url);

        Assert.True(host.WaitReady(url));
        var player = host.Audio.Audios[url];
        Assert.Equal("H5AudioInstance-theme.wav", player.GameObject.Name);
        Assert.True(player.IsPlaying);
        Assert.Equal(4f, host.Audio.GetClipLength(url), 2);
        var cached = Path.Combine(host.Engine.App.PersistentDataPath, "_vorta_h5_audio", VortaH5AudioKesto.EncryptMD5(url));
        Assert.Equal(WavFixture.Seconds(4), File.ReadAllBytes(cached));
        FramePump.Advance(host.Engine, 1f);
        Assert.Equal(1f, host.Audio.GetCurrentTime(url), 1);
    }

    [Fact]
    public void Concurrent_requests_for_one_url_share_one_download_and_a_cached_file_is_never_fetched_again()
    {
        using var host = new AudioHost();
        var url = host.Serve("a.wav", WavFixture.Seconds(1));
        host.Hold("a.wav");
        var successes = 0;

        host.Audio.Play(url);
        host.Audio.PreDownloadAudioFiles([url], () => successes++, _ => Assert.Fail("no failure expected"));
        host.Audio.PreDownloadAudioFiles([url, url], () => successes++, _ => Assert.Fail("no failure expected"));
        Assert.True(FramePump.Until(host.Engine, () => host.Hits("a.wav") == 1));
        host.Release("a.wav");

        Assert.True(FramePump.Until(host.Engine, () => successes == 2));
        Assert.True(host.WaitReady(url));
        host.Audio.Destroy(url);
        host.Audio.Play(url);
        Assert.True(host.WaitReady(url));
        host.Audio.PreDownloadAudioFiles([url], () => successes++, null);
        Assert.Equal(3, successes);
        Assert.Equal(1, host.Hits("a.wav"));
    }

    [Fact]
    public void Cache_survives_a_restart_of_the_app()
    {
        var data = Path.Combine(Path.GetTempPath(), "h5-" + Guid.NewGuid().ToString("N"));
        try
        {
            string url;
            using (var first = new AudioHost(data))
            {
                url = first.Serve("b.wav", WavFixture.Seconds(2));
                var done = false;
                first.Audio.PreDownloadAudioFiles([url], () => done = true, null);
                Assert.True(FramePump.Until(first.Engine, () => done));
            }
            using var second = new AudioHost(data);
            second.Audio.Play(url); // its server is gone: only the cached copy can serve it
            Assert.True(second.WaitReady(url));
            Assert.True(second.Audio.Audios[url].IsPlaying);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Pre_download_with_one_cached_and_one_uncached_file_succeeds_once_after_the_download()
    {
        using var host = new AudioHost();
        var cached = host.Serve("cached.wav", WavFixture.Seconds(1));
        var fresh = host.Serve("fresh.wav", WavFixture.Seconds(1));
        var warm = false;
        host.Audio.PreDownloadAudioFiles([cached], () => warm = true, null);
        Assert.True(FramePump.Until(host.Engine, () => warm));
        host.Hold("fresh.wav");
        var successes = 0;

        host.Audio.PreDownloadAudioFiles([cached, fresh], () => successes++, _ => Assert.Fail("no failure expected"));
        Assert.True(FramePump.Until(host.Engine, () => host.Hits("fresh.wav") == 1));
        Assert.Equal(0, successes);
        host.Release("fresh.wav");

        Assert.True(FramePump.Until(host.Engine, () => successes > 0));
        FramePump.Settle(host.Engine);
        Assert.Equal(1, successes);
        Assert.Equal(1, host.Hits("cached.wav"));
    }

    [Fact]
    public void Pre_download_reports_the_first_failure_once_and_ignores_later_results()
    {
        using var host = new AudioHost();
        var slow = host.Serve("slow.wav", WavFixture.Seconds(1));
        var missing = host.Url("missing.wav");
        host.Hold("slow.wav");
        var failures = new List<string>();
        var successes = 0;

        host.Audio.PreDownloadAudioFiles([slow, missing], () => successes++, failures.Add);
        Assert.True(FramePump.Until(host.Engine, () => failures.Count > 0));
        host.Release("slow.wav");
        Assert.True(FramePump.Until(host.Engine, () => File.Exists(host.Audio.GetCacheFilePath(slow))));
        FramePump.Settle(host.Engine);

        Assert.Equal([$"下载失败：url:{missing}  responseCode：404"], failures);
        Assert.Equal(0, successes);
        Assert.True(host.LogSink.Contains($"下载失败：url:{missing}  responseCode：404"));
    }

    [Fact]
    public void A_download_the_server_never_answers_fails_once_when_the_engine_clock_passes_the_time_out()
    {
        var clock = new FakeTimeProvider(DateTimeOffset.Parse("2026-02-03T04:05:06Z"));
        using var host = new AudioHost(clock: clock);
        host.Audio.DownloadAttempts = 1;
        var silent = host.Serve("silent.wav", WavFixture.Seconds(1));
        host.Hold("silent.wav");
        var failures = new List<string>();
        var successes = 0;

        host.Audio.PreDownloadAudioFiles([silent], () => successes++, failures.Add);
        Assert.True(FramePump.Until(host.Engine, () => host.Hits("silent.wav") == 1));
        clock.Advance(host.Audio.DownloadTimeout - TimeSpan.FromSeconds(1));
        FramePump.Settle(host.Engine);
        Assert.Empty(failures);

        clock.Advance(TimeSpan.FromSeconds(1));
        // Far sooner than a time-out on the system clock could fire.
        Assert.True(FramePump.Until(host.Engine, () => failures.Count > 0, maxFrames: 300));
        FramePump.Settle(host.Engine);

        var failure = Assert.Single(failures);
        Assert.Contains("timeout", failure, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(0, successes);
        Assert.False(File.Exists(host.Audio.GetCacheFilePath(silent)));
    }

    public static TheoryData<string, string> FailingDownloads => new()
    {
        { "over the size cap", "big.wav" },
        { "closed port", "http://127.0.0.1:{closed}/x.wav" },
        { "not http", "file:///etc/passwd.wav" },
        { "not a sound file", "garbage.wav" },
        { "an error page answered as a success", "error-page.wav" },
        { "a sound file declared as a web page", "mislabelled.wav" },
        { "cut off before its declared length", "cut.wav" },
    };

    [Theory]
    [MemberData(nameof(FailingDownloads))]
    public void A_failed_download_or_load_leaves_no_clip_and_no_cache_file(string _, string target)
    {
        using var host = new AudioHost();
        host.Audio.MaxDownloadBytes = 20_000;
        host.Audio.RetryDelay = TimeSpan.Zero;
        host.Serve("big.wav", WavFixture.Seconds(3)); // 24 044 bytes
        host.Serve("garbage.wav", "not a wav file at all"u8.ToArray());
        host.Files["/error-page.wav"] = LoopbackResponse.Text(200, "<html><body>Service unavailable</body></html>",
            new Dictionary<string, string> { ["Content-Type"] = "text/html; charset=utf-8" });
        host.Files["/mislabelled.wav"] = new LoopbackResponse(200, WavFixture.Seconds(1), new Dictionary<string, string> { ["Content-Type"] = "text/html" });
        var cut = Net.LoopbackHttpServer.Raw(async (_, s, ct) =>
        {
            await s.WriteAsync("HTTP/1.1 200 OK\r\nContent-Type: audio/wav\r\nContent-Length: 8044\r\nConnection: close\r\n\r\n"u8.ToArray(), ct);
            await s.WriteAsync(WavFixture.Seconds(1).AsMemory(0, 4000), ct);
        });
        using var cutServer = cut;
        var url = target switch
        {
            "cut.wav" => cut.BaseUrl + "/cut.wav",
            _ when target.Contains("://") => target.Replace("{closed}", LoopbackHttpServer.ClosedPort().ToString()),
            _ => host.Url(target),
        };
        var failed = false;
        host.Audio.PreDownloadAudioFiles([url], null, _ => failed = true);

        host.Audio.Play(url);
        Assert.True(FramePump.Until(host.Engine, () => failed && host.Engine.Routines.Count == 0));

        Assert.False(host.Audio.Audios[url].Ready);
        Assert.Equal(-1f, host.Audio.GetCurrentTime(url));
        Assert.False(File.Exists(host.Audio.GetCacheFilePath(url)));
    }

    [Fact]
    public void A_failed_download_of_a_signed_address_reports_it_without_the_signature()
    {
        using var host = new AudioHost();
        var url = host.Url("missing.wav") + "?expires=99&sign=S3CR3T&token=S3CR3T";
        var failures = new List<string>();
        host.Audio.PreDownloadAudioFiles([url], null, failures.Add);
        Assert.True(FramePump.Until(host.Engine, () => failures.Count == 1));

        Assert.Contains("expires=99", failures[0]);
        Assert.DoesNotContain("S3CR3T", failures[0]);
        Assert.True(host.LogSink.Contains("responseCode：404"));
        Assert.False(host.LogSink.Contains("S3CR3T"));
    }

    public static TheoryData<string, int[], int, bool> RetriedDownloads => new()
    {
        { "busy twice, then the file", [503, 503, 200], 3, true },
        { "timed out by a proxy, then the file", [408, 200], 2, true },
        { "busy every time", [503, 500, 502], 3, false },
        { "missing: no second try", [404, 200], 1, false },
        { "an error page: no second try", [-1, 200], 1, false },
    };

    [Theory]
    [MemberData(nameof(RetriedDownloads))]
    public void A_download_that_fails_for_now_is_retried_with_growing_waits_then_reported_once(string _, int[] statuses, int hits, bool succeeds)
    {
        var clock = new FakeTimeProvider(DateTimeOffset.Parse("2026-02-03T04:05:06Z"));
        using var host = new AudioHost(clock: clock);
        var url = host.ServeInTurn("flaky.wav", statuses.Select(s => s switch
        {
            200 => new LoopbackResponse(200, WavFixture.Seconds(1)),
            -1 => LoopbackResponse.Text(200, "<html>busy</html>", new Dictionary<string, string> { ["Content-Type"] = "text/html" }),
            _ => LoopbackResponse.Text(s, "busy"),
        }).ToArray());
        var outcomes = new List<string>();
        host.Audio.PreDownloadAudioFiles([url], () => outcomes.Add("ok"), outcomes.Add);

        var wait = host.Audio.RetryDelay;
        for (var n = 1; n < hits; n++)
        {
            var attempt = n;
            Assert.True(FramePump.Until(host.Engine, () => host.LogSink.Lines.Any(l => l.Message.Contains($"（{attempt}/3）"))));
            clock.Advance(wait - TimeSpan.FromMilliseconds(1));
            FramePump.Settle(host.Engine);
            Assert.Equal(n, host.Hits("flaky.wav")); // no new attempt before the wait is over
            clock.Advance(TimeSpan.FromMilliseconds(1));
            wait *= 2;
        }
        Assert.True(FramePump.Until(host.Engine, () => outcomes.Count == 1));
        clock.Advance(TimeSpan.FromMinutes(1));
        FramePump.Settle(host.Engine);

        Assert.Equal(hits, host.Hits("flaky.wav"));
        Assert.Single(outcomes);
        Assert.Equal(succeeds, outcomes[0] == "ok");
        Assert.Equal(succeeds, File.Exists(host.Audio.GetCacheFilePath(url)));
    }

    [Theory]
    [InlineData("http://127.0.0.1/../../../../escape.wav")]
    [InlineData("http://127.0.0.1/a/%2e%2e%2f%2e%2e%2fescape.wav")]
    [InlineData("http://127.0.0.1/a.wav?name=../../x")]
    public void Cache_files_are_named_only_by_the_md5_of_the_url(string url)
    {
        using var host = new AudioHost();
        var path = host.Audio.GetCacheFilePath(url);
        Assert.Equal(host.Audio.CacheFolder, Path.GetDirectoryName(path));
        Assert.Matches("^[0-9a-f]{32}$", Path.GetFileName(path));
    }

    static byte[] Mpeg(int bytes, bool id3)
    {
        var tag = id3 ? new byte[] { (byte)'I', (byte)'D', (byte)'3', 3, 0, 0, 0, 0, 0, 10, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 } : [];
        var audio = new byte[bytes];
        audio[0] = 0xff; audio[1] = 0xfb; audio[2] = 0x90; // MPEG-1 layer III, 128 kbit/s, 44.1 kHz
        return [.. tag, .. audio];
    }

    static byte[] Adts(int frames)
    {
        var d = new byte[frames * 100];
        for (var f = 0; f < frames; f++)
        {
            var o = f * 100;
            d[o] = 0xff; d[o + 1] = 0xf1; d[o + 2] = 0x50; d[o + 3] = 0x80; d[o + 4] = 12; d[o + 5] = 0x80; // 44.1 kHz, 100-byte frames
        }
        return d;
    }

    public static TheoryData<string, byte[], float> Lengths => new()
    {
        { "a.wav", WavFixture.Seconds(2.5f), 2.5f },
        { "a.mp3", Mpeg(16000, false), 1f },
        { "tagged.mp3", Mpeg(32000, true), 2f },
        { "a.aac", Adts(43), 43 * 1024f / 44100 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Clip_length_comes_from_the_file_headers(string name, byte[] file, float seconds)
    {
        using var host = new AudioHost();
        var url = host.Serve(name, file);
        host.Audio.Play(url);
        Assert.True(host.WaitReady(url));
        Assert.Equal(seconds, host.Audio.GetClipLength(url), 3);
    }

    [Fact]
    public void Md5_is_lower_case_hex_of_the_utf8_bytes()
    {
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", VortaH5AudioKesto.EncryptMD5("abc"));
    }

    [Theory]
    [InlineData("http://127.0.0.1/a.ogg")]
    [InlineData("http://127.0.0.1/a")]
    [InlineData("http://127.0.0.1/a.mp3.txt")]
    public void An_unsupported_extension_is_refused_before_anything_starts(string url)
    {
        using var host = new AudioHost();
        var e1 = Assert.Throws<NotSupportedException>(() => host.Audio.Play(url));
        var e2 = Assert.Throws<NotSupportedException>(() => host.Audio.PreDownloadAudioFiles([url], null, null));
        Assert.All(new[] { e1, e2 }, e => Assert.Equal("只支持格式：mp3,wav,aac", e.Message));
        Assert.Empty(host.Audio.Audios);
        Assert.Equal(0, host.Server.RequestCount);
    }

    [Theory]
    [InlineData("http://h/a.MP3", AudioType.MPEG)]
    [InlineData("http://h/a.wav?v=2", AudioType.WAV)]
    [InlineData("http://h/a.aac", AudioType.AUDIOQUEUE)]
    public void Audio_type_follows_the_extension_in_lower_case(string url, AudioType expected) =>
        Assert.Equal(expected, VortaH5AudioKesto.GetAudioType(url));

    [Fact]
    public void Clearing_the_cache_keeps_exactly_the_ignored_files()
    {
        using var host = new AudioHost();
        var keep = host.Serve("keep.wav", WavFixture.Seconds(1));
        var drop = host.Serve("drop.wav", WavFixture.Seconds(2));
        var done = false;
        host.Audio.PreDownloadAudioFiles([keep, drop], () => done = true, null);
        Assert.True(FramePump.Until(host.Engine, () => done));
        Directory.CreateDirectory(Path.Combine(host.Audio.CacheFolder, "sub"));
        File.WriteAllBytes(Path.Combine(host.Audio.CacheFolder, "sub", "stray"), new byte[10]);
        long size = -1;
        host.Audio.GetCacheSizeAsync(s => size = s);
        Assert.Equal(WavFixture.Seconds(1).Length + WavFixture.Seconds(2).Length + 10, size);

        host.Audio.ClearCacheAudioFiles([keep]);

        var left = Directory.GetFiles(host.Audio.CacheFolder, "*", SearchOption.AllDirectories);
        Assert.Equal([host.Audio.GetCacheFilePath(keep)], left);
        Assert.Equal(WavFixture.Seconds(1).Length, host.Audio.GetCacheSize());
        host.Audio.ClearCacheAudioFiles(null);
        Assert.Equal(0, host.Audio.GetCacheSize());
    }
}
