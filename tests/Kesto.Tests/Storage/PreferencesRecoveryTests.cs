using System.Text;
using Kesto.Logging;
using Kesto.Storage;

namespace Kesto.Tests.Storage;

public class PreferencesRecoveryTests
{
    static readonly FixedClock Clock = new(new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero));
    const string AsideSuffix = ".corrupt-20260102T030405Z";

    const string Valid = """{"version":1,"entries":{"coins":{"int":2}}}""";

    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "truncated mid-object", Encoding.UTF8.GetBytes(Valid[..^7]) },
        { "truncated to one byte", "{"u8.ToArray() },
        { "empty", [] },
        { "zero-filled", new byte[64] },
        { "not JSON", "coins=2"u8.ToArray() },
        { "invalid UTF-8", [0x7B, 0xFF, 0xFE, 0x7D] },
        { "top level array", "[1,2]"u8.ToArray() },
        { "no version", """{"entries":{}}"""u8.ToArray() },
        { "future version", """{"version":2,"entries":{}}"""u8.ToArray() },
        { "entries not an object", """{"version":1,"entries":[]}"""u8.ToArray() },
        { "int holding text", """{"version":1,"entries":{"coins":{"int":"2"}}}"""u8.ToArray() },
        { "int holding a fraction", """{"version":1,"entries":{"coins":{"int":2.5}}}"""u8.ToArray() },
        { "int out of range", """{"version":1,"entries":{"coins":{"int":4294967296}}}"""u8.ToArray() },
        { "float beyond float range", """{"version":1,"entries":{"f":{"float":1e39}}}"""u8.ToArray() },
        { "float holding other text", """{"version":1,"entries":{"f":{"float":"nan"}}}"""u8.ToArray() },
        { "string holding a number", """{"version":1,"entries":{"s":{"string":5}}}"""u8.ToArray() },
        { "unknown type", """{"version":1,"entries":{"b":{"bool":true}}}"""u8.ToArray() },
        { "two types in one entry", """{"version":1,"entries":{"x":{"int":1,"float":2}}}"""u8.ToArray() },
        { "untyped entry", """{"version":1,"entries":{"x":3}}"""u8.ToArray() },
        { "duplicate key", """{"version":1,"entries":{"x":{"int":1},"x":{"int":2}}}"""u8.ToArray() },
        { "lone surrogate escape", """{"version":1,"entries":{"s":{"string":"\uD800"}}}"""u8.ToArray() },
        { "trailing comma", """{"version":1,"entries":{"x":{"int":1},}}"""u8.ToArray() },
    };

    /// <summary>A profile whose current file says coins = 2 and whose backup says coins = 1.</summary>
    static void WriteTwoGenerations(TempProfile profile)
    {
        using var store = PreferencesStore.Open(profile.Folder);
        store.SetInt("coins", 1);
        store.Flush();
        store.SetInt("coins", 2);
        store.Flush();
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Unreadable_file_is_moved_aside_logged_and_replaced_by_the_backup(string why, byte[] bytes)
    {
        using var profile = new TempProfile();
        WriteTwoGenerations(profile);
        File.WriteAllBytes(profile.MainPath, bytes);

        using (var store = PreferencesStore.Open(profile.Folder, Clock))
            Assert.Equal(1, store.GetInt("coins"));

        Assert.True(File.Exists(profile.MainPath + AsideSuffix), why + ": not moved aside");
        Assert.Equal(bytes, File.ReadAllBytes(profile.MainPath + AsideSuffix));
        Assert.Contains(profile.Lines(LogLevel.Error), l => l.Contains(profile.MainPath + " cannot be read", StringComparison.Ordinal));
        Assert.Contains(profile.Lines(LogLevel.Error), l => l.Contains("restored", StringComparison.Ordinal));

        // The restored state is the current file again: the next open is clean.
        var errors = profile.Lines(LogLevel.Error).Count();
        using var reopened = PreferencesStore.Open(profile.Folder, Clock);
        Assert.Equal(1, reopened.GetInt("coins"));
        Assert.Equal(errors, profile.Lines(LogLevel.Error).Count());
    }

    [Theory]
    [InlineData("unreadable")]
    [InlineData("missing")]
    public void A_copy_restored_from_the_backup_is_on_disk_as_soon_as_the_store_is_open(string fault)
    {
        using var profile = new TempProfile();
        WriteTwoGenerations(profile);
        if (fault == "missing") File.Delete(profile.MainPath);
        else File.WriteAllText(profile.MainPath, "broken");

        using var store = PreferencesStore.Open(profile.Folder, Clock);

        // Nothing changed and nothing closed yet: a crash from here on must still find the restored state.
        Assert.True(File.Exists(profile.MainPath));
        Assert.Matches("""
            "coins"\s*:\s*\{\s*"int"\s*:\s*1\s*\}
            """, File.ReadAllText(profile.MainPath));
        Assert.Equal(1, store.GetInt("coins"));
    }

    [Fact]
    public void Both_copies_unreadable_gives_an_empty_store_and_keeps_both_files()
    {
        using var profile = new TempProfile();
        WriteTwoGenerations(profile);
        File.WriteAllBytes(profile.MainPath, "{\"version\":1,"u8.ToArray());
        File.WriteAllBytes(profile.BackupPath, "garbage"u8.ToArray());

        using (var store = PreferencesStore.Open(profile.Folder, Clock))
        {
            Assert.Empty(store.Snapshot());
            store.SetInt("coins", 7);
        }

        Assert.Equal("{\"version\":1,"u8.ToArray(), File.ReadAllBytes(profile.MainPath + AsideSuffix));
        Assert.Equal("garbage"u8.ToArray(), File.ReadAllBytes(profile.BackupPath + AsideSuffix));
        Assert.Contains(profile.Lines(LogLevel.Error), l => l.Contains("empty preferences", StringComparison.Ordinal));
        using var reopened = PreferencesStore.Open(profile.Folder, Clock);
        Assert.Equal(7, reopened.GetInt("coins"));
    }

    [Fact]
    public void Repeated_corruption_at_the_same_moment_keeps_every_aside_copy()
    {
        using var profile = new TempProfile();
        WriteTwoGenerations(profile);
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(profile.MainPath, "broken " + i);
            using var store = PreferencesStore.Open(profile.Folder, Clock);
            Assert.Equal(1, store.GetInt("coins"));
        }
        Assert.Equal("broken 0", File.ReadAllText(profile.MainPath + AsideSuffix));
        Assert.Equal("broken 1", File.ReadAllText(profile.MainPath + AsideSuffix + "-1"));
        Assert.Equal("broken 2", File.ReadAllText(profile.MainPath + AsideSuffix + "-2"));
    }

    [Fact]
    public void Missing_current_file_is_restored_from_the_backup_with_a_warning()
    {
        using var profile = new TempProfile();
        WriteTwoGenerations(profile);
        File.Delete(profile.MainPath);

        using (var store = PreferencesStore.Open(profile.Folder))
            Assert.Equal(1, store.GetInt("coins"));
        Assert.Contains(profile.Lines(LogLevel.Warning), l => l.Contains("missing", StringComparison.Ordinal));
        Assert.True(File.Exists(profile.MainPath));
    }

    [Fact]
    public void Leftover_temporary_file_from_a_crash_is_ignored_and_overwritten()
    {
        using var profile = new TempProfile();
        WriteTwoGenerations(profile);
        File.WriteAllText(profile.MainPath + ".tmp", "{\"version\":1,\"entr");

        using (var store = PreferencesStore.Open(profile.Folder))
        {
            Assert.Equal(2, store.GetInt("coins"));
            store.SetInt("coins", 3);
        }
        Assert.Empty(profile.Lines(LogLevel.Error));
        Assert.DoesNotContain("prefs.json.tmp", profile.Files());
        using var reopened = PreferencesStore.Open(profile.Folder);
        Assert.Equal(3, reopened.GetInt("coins"));
    }

    [Fact]
    public void Read_only_opener_reads_the_backup_but_leaves_the_owners_files_alone()
    {
        using var profile = new TempProfile();
        WriteTwoGenerations(profile);
        using var owner = PreferencesStore.Open(profile.Folder);
        File.WriteAllText(profile.MainPath, "scribbled");
        var before = profile.Files();

        using (var second = PreferencesStore.Open(profile.Folder, Clock))
        {
            Assert.True(second.IsReadOnly);
            Assert.Equal(1, second.GetInt("coins"));
        }
        Assert.Equal(before, profile.Files());
        Assert.Equal("scribbled", File.ReadAllText(profile.MainPath));
        Assert.Contains(profile.Lines(LogLevel.Error), l => l.Contains("cannot be read", StringComparison.Ordinal));
    }
}
