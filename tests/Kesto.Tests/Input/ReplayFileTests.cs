using System.Numerics;
using System.Text;
using Kesto.Input;
using Kesto.Input.Replays;

namespace Kesto.Tests.Input;

public class ReplayFileTests
{
    const string Header = """{"replay":1,"build":"b","content":"c","seed":7,"clock":"2026-01-02T03:04:05.0000000+00:00","zone":"UTC","headless":true,"settings":[],"prefs":{}}""";

    static readonly ReplayHeader SampleHeader = new("1.0+abc", "0123", -5, new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero), "Europe/Paris",
        ["--device", "tablet", "--seed", "-5"],
        new Dictionary<string, object> { ["coins"] = 120, ["volume"] = 0.35f, ["odd"] = float.NaN, ["name"] = "跑者 \"x\"", ["neg"] = float.NegativeInfinity },
        Headless: false);

    static string Write(ReplayHeader header, IEnumerable<InputFrame> frames, string? endStore)
    {
        using var ms = new MemoryStream();
        using (var w = new ReplayWriter(ms, header))
        {
            foreach (var f in frames) w.Add(f);
            if (endStore is not null) w.End(endStore);
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    static List<InputFrame> Expand(ReplayRecording r) => r.Runs.SelectMany(run => Enumerable.Repeat(run.Frame, run.Count)).ToList();

    [Fact]
    public void What_is_written_reads_back_frame_for_frame_with_its_header_and_end()
    {
        var tap = new InputFrame(new Vector2(1.5f, 2.25f), 0, 0b001_001_000, 0, 1UL << (int)Key.Escape, 1UL << (int)Key.Escape);
        var held = new InputFrame(new Vector2(540, 1296.1644f), 0, 0b001, 1UL << (int)Key.Digit9, 0, 0);
        var wheel = new InputFrame(new Vector2(-3, 0), -1.5f, 0, 0, 0, 0);
        InputFrame[] frames = [held, held, held, tap, wheel, held, default, default];

        var read = ReplayReader.Read(new StringReader(Write(SampleHeader, frames, "{\"coins\":120}")));

        Assert.Equal(frames, Expand(read));
        Assert.Equal(frames.Length, read.Frames);
        Assert.Equal("{\"coins\":120}", read.EndStore);
        Assert.Equal(SampleHeader.Build, read.Header.Build);
        Assert.Equal(SampleHeader.Content, read.Header.Content);
        Assert.Equal(SampleHeader.Seed, read.Header.Seed);
        Assert.Equal(SampleHeader.ClockStart, read.Header.ClockStart);
        Assert.Equal(SampleHeader.TimeZone, read.Header.TimeZone);
        Assert.Equal(SampleHeader.Settings, read.Header.Settings);
        Assert.Equal(SampleHeader.Headless, read.Header.Headless);
        Assert.Equal(SampleHeader.Prefs.OrderBy(p => p.Key), read.Header.Prefs.OrderBy(p => p.Key));
    }

    [Fact]
    public void Equal_frames_are_kept_as_one_line_and_a_cut_off_recording_still_holds_its_frames()
    {
        var still = new InputFrame(new Vector2(10, 20), 0, 0, 0, 0, 0);
        var text = Write(SampleHeader, Enumerable.Repeat(still, 600), endStore: null);

        Assert.Equal(2, text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        var read = ReplayReader.Read(new StringReader(text));
        Assert.Equal(600, read.Frames);
        Assert.Null(read.EndStore);
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("not json at all", "line 1: not JSON")]
    [InlineData("""{"replay":1,"build":"b","cont""", "line 1: not JSON")]
    [InlineData("""{"replay":2,"build":"b","content":"c","seed":7,"clock":"2026-01-02T03:04:05Z","zone":"UTC","headless":true,"settings":[],"prefs":{}}""", "line 1: replay format 2")]
    [InlineData("""{"build":"b"}""", "line 1: not a replay header")]
    [InlineData("""{"replay":1,"build":"b","content":"c","seed":7,"clock":"2026-01-02T03:04:05Z","zone":"UTC","settings":[],"prefs":{}}""", "line 1:")]
    [InlineData("""{"replay":1,"build":"b","content":"c","seed":7,"clock":"yesterday","zone":"UTC","headless":true,"settings":[],"prefs":{}}""", "line 1:")]
    [InlineData("""{"replay":1,"build":"b","content":"c","seed":7,"clock":"2026-01-02T03:04:05Z","zone":"UTC","headless":true,"settings":[],"prefs":{"k":{"bool":true}}}""", "line 1: preference 'k'")]
    [InlineData(Header + "\n[0,1,2]", "line 2: a run of 0 frames")]
    [InlineData(Header + "\n[1,1]", "line 2: a frame line has 2 values")]
    [InlineData(Header + "\n[1,1,2,512]", "line 2: button bits 512")]
    [InlineData(Header + "\n[1,1,2,0,18014398509481984]", "line 2: key bits")]
    [InlineData(Header + "\n[1,\"x\",2]", "line 2:")]
    [InlineData(Header + "\n[1,1,2]\n[1,1,2,1,0,0,0,0,9]", "line 3: a frame line has 9 values")]
    [InlineData(Header + "\n[3,1,2]\n{\"end\":4,\"store\":\"{}\"}", "line 3: the end line counts 4 frames but the file holds 3")]
    [InlineData(Header + "\n[3,1,2]\n{\"end\":3,\"store\":\"{}\"}\n[1,1,2]", "line 4: text after the end line")]
    [InlineData(Header + "\n[2147483647,1,2]\n[1,1,2]", "line 3: more frames")]
    [InlineData(Header + "\n{\"frames\":1}", "line 2: neither a frame line nor the end line")]
    [InlineData(Header + "\n[1,1,2", "line 2: not JSON")]
    public void A_damaged_file_is_refused_with_where_and_why(string text, string message)
    {
        var e = Assert.Throws<ReplayFormatException>(() => ReplayReader.Read(new StringReader(text)));
        Assert.Contains(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_missing_file_is_refused_as_such()
    {
        var e = Assert.Throws<ReplayFormatException>(() => ReplayReader.Read(Path.Combine(Path.GetTempPath(), "no-such-replay-" + Guid.NewGuid().ToString("N"))));
        Assert.Contains("no such file", e.Message);
    }
}
