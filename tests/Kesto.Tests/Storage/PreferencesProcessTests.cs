using System.Globalization;
using Kesto.Logging;
using Kesto.Storage;

namespace Kesto.Tests.Storage;

public class PreferencesProcessTests
{
    /// <summary>What the probe stores beside each round number; the same text the probe builds.</summary>
    static string Check(int round) =>
        round.ToString(CultureInfo.InvariantCulture) + ":" + string.Concat(Enumerable.Repeat("进度\"\\\n😀", round % 97));

    /// <summary>The store loads cleanly and its keys come from one single write of the probe.</summary>
    static int AssertWholeRound(TempProfile profile)
    {
        using var store = PreferencesStore.Open(profile.Folder);
        Assert.Empty(profile.Lines(LogLevel.Error));
        Assert.Empty(profile.Lines(LogLevel.Warning));
        var round = store.GetInt("round");
        Assert.Equal(Check(round), store.GetString("check"));
        Assert.Equal(round / 3f, store.GetFloat("third"));
        Assert.Equal(round % 2 == 0, store.HasKey("odd"));
        Assert.Equal(new string((char)('a' + round % 26), 64 * 1024), store.GetString("bulk"));
        return round;
    }

    [Fact]
    public void A_writer_killed_at_random_moments_always_leaves_a_loadable_store_with_every_flushed_round()
    {
        using var profile = new TempProfile();
        var rng = new Random(20261223);
        var lastFlushed = 0;
        // A dozen kills by default; KESTO_KILL_ROUNDS=300 makes the long run.
        var kills = int.TryParse(Environment.GetEnvironmentVariable("KESTO_KILL_ROUNDS"), out var rounds) && rounds > 0 ? rounds : 12;
        for (var kill = 0; kill < kills; kill++)
        {
            using (var probe = new ProbeProcess("write", profile.Folder))
            {
                Assert.Equal("mode owner", probe.ReadLine());
                // The child keeps writing while these lines are read; a random spin moves the kill across a write cycle.
                for (var n = rng.Next(1, 16); n > 0; n--)
                    lastFlushed = int.Parse(probe.ReadLine(), CultureInfo.InvariantCulture);
                Thread.SpinWait(rng.Next(0, 400_000));
                probe.Kill();
            }
            var round = AssertWholeRound(profile);
            Assert.True(round >= lastFlushed, $"round {round} on disk, but {lastFlushed} was flushed");
        }
    }

    [Fact]
    public void Second_process_on_a_held_profile_works_read_only_and_changes_nothing_on_disk()
    {
        using var profile = new TempProfile();
        using var holder = new ProbeProcess("hold", profile.Folder);
        Assert.Equal("mode owner", holder.ReadLine());
        Assert.Equal("held", holder.ReadLine());
        var onDisk = File.ReadAllBytes(profile.MainPath);

        using (var second = PreferencesStore.Open(profile.Folder))
        {
            Assert.True(second.IsReadOnly);
            Assert.Equal(holder.Id, second.GetInt("holder"));
            second.SetInt("mine", 1);
            second.Save();
        }
        Assert.Contains(profile.Lines(LogLevel.Warning), l => l.Contains("in use by another process", StringComparison.Ordinal));
        Assert.Equal(onDisk, File.ReadAllBytes(profile.MainPath));

        Assert.Equal(0, holder.CloseAndWait());
        using var after = PreferencesStore.Open(profile.Folder);
        Assert.False(after.IsReadOnly);
        Assert.Equal(holder.Id, after.GetInt("holder"));
        Assert.False(after.HasKey("mine"));
    }

    [Fact]
    public void Two_writers_on_one_profile_get_one_owner_and_never_corrupt_it()
    {
        using var profile = new TempProfile();
        using (var first = new ProbeProcess("write", profile.Folder))
        {
            Assert.Equal("mode owner", first.ReadLine());
            using var second = new ProbeProcess("write", profile.Folder);
            Assert.Equal("mode readonly", second.ReadLine());
            for (var i = 0; i < 20; i++)
            {
                first.ReadLine();
                second.ReadLine();
            }
            second.Kill();
            first.Kill();
            Assert.Contains("in use by another process", second.Stderr, StringComparison.Ordinal);
        }
        AssertWholeRound(profile);
    }
}
