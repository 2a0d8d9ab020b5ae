using System.Text.Json;
using Kesto.Logging;
using Kesto.Storage;

namespace Kesto.Tests.Files;

public class SmallDiskTests
{
    static int CoinsOnDisk(string folder) =>
        JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, "prefs.json"))).RootElement
            .GetProperty("entries").GetProperty("Coin").GetProperty("int").GetInt32();

    [DiskFact]
    public void The_log_stops_while_the_disk_still_has_room_so_the_saves_outlive_it()
    {
        using var disk = new SmallDisk("2560k");
        using var log = new FileLogSink(Path.Combine(disk.Folder, "game.log")) { MaxBytes = 1L << 20, ReserveBytes = 1L << 20 };
        using var store = PreferencesStore.Open(disk.Folder);
        var bulk = new string('p', 40_000);
        var coins = 0;
        // Each level logs a few kilobytes and saves a store of about 40 KB, like a long session with big online parameters.
        for (var level = 1; level <= 400; level++)
        {
            for (var i = 0; i < 20; i++) log.Write(LogLevel.Info, $"level {level} line {i} " + new string('x', 500));
            store.SetString("extraData", bulk + level);
            store.AddInt("Coin", 25);
            coins += 25;
            store.Flush();
            Assert.False(store.WriteFailing, $"a save failed at level {level}, free {disk.FreeBytes}");
        }
        Assert.True(log.Paused, "the log never paused: the disk was not small enough for this test");
        Assert.Equal(coins, CoinsOnDisk(disk.Folder));
        var logBytes = Directory.GetFiles(disk.Folder, "game.log*").Sum(f => new FileInfo(f).Length);
        Assert.True(logBytes <= 3L << 20, $"the log holds {logBytes} bytes, more than the file and two old ones");
    }

    [DiskFact]
    public void A_full_disk_keeps_changes_in_memory_logs_once_and_saves_when_space_returns()
    {
        using var disk = new SmallDisk("1m");
        using var profile = new Storage.TempProfile();
        using var store = PreferencesStore.Open(disk.Folder);
        store.SetInt("Coin", 1);
        store.Flush();
        disk.Fill();

        store.SetString("bulk", new string('b', 100_000));
        store.SetInt("Coin", 9);
        for (var i = 0; i < 5; i++) store.Flush();
        Assert.True(store.WriteFailing);
        Assert.Single(profile.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(disk.Folder, StringComparison.Ordinal));
        Assert.Equal(1, CoinsOnDisk(disk.Folder));

        disk.FreeFiller();
        store.SetInt("Coin", 10);
        store.Flush();
        Assert.False(store.WriteFailing);
        Assert.Equal(10, CoinsOnDisk(disk.Folder));
        Assert.Empty(Directory.GetFiles(disk.Folder, "*.tmp"));
    }

    [DiskFact]
    public void A_log_on_a_full_disk_pauses_and_closes_without_an_error()
    {
        using var disk = new SmallDisk("256k");
        var log = new FileLogSink(Path.Combine(disk.Folder, "game.log")) { ReserveBytes = 0 };
        disk.Fill();
        for (var i = 0; i < 200; i++) log.Write(LogLevel.Info, new string('y', 2000));
        Assert.True(log.Paused);
        log.Dispose();
    }

    [DiskFact]
    public void A_read_only_profile_gives_a_read_only_store_that_says_why_and_a_log_that_cannot_open()
    {
        using var disk = new SmallDisk("1m");
        using (var first = PreferencesStore.Open(disk.Folder))
        {
            first.SetInt("Coin", 7);
            first.Flush();
        }
        File.WriteAllText(Path.Combine(disk.Folder, "game.log"), "old lines\n");
        disk.MakeReadOnly();

        using var store = PreferencesStore.Open(disk.Folder);
        Assert.True(store.IsReadOnly);
        Assert.False(store.HeldElsewhere);
        Assert.Contains(disk.Folder, store.ReadOnlyReason);
        Assert.Equal(7, store.GetInt("Coin"));
        Assert.ThrowsAny<IOException>(() => new FileLogSink(Path.Combine(disk.Folder, "game.log")));
    }

    /// <summary>A clock that moves only when told.</summary>
    sealed class ManualClock : TimeProvider
    {
        public long Ticks;
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
        public override long GetTimestamp() => Ticks;
        public void Advance(TimeSpan by) => Ticks += by.Ticks;
    }

    [DiskFact]
    public void A_save_the_full_disk_refused_goes_through_by_itself_a_little_after_space_returns()
    {
        using var disk = new SmallDisk("1m");
        var clock = new ManualClock();
        using var store = PreferencesStore.Open(disk.Folder, clock);
        store.SetInt("Coin", 1);
        store.Flush();
        disk.Fill();
        store.SetString("bulk", new string('b', 100_000));
        store.SetInt("Coin", 9);
        store.Flush();
        Assert.True(store.WriteFailing);

        disk.FreeFiller();
        store.Flush(); // at once: still waiting, a failing disk is not hammered every frame
        Assert.Equal(1, CoinsOnDisk(disk.Folder));
        clock.Advance(TimeSpan.FromSeconds(6));
        store.Flush(); // no change needed: the wait is over
        Assert.False(store.WriteFailing);
        Assert.Equal(9, CoinsOnDisk(disk.Folder));
    }
}
