using System.Text.Json;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Storage;

namespace Kesto.Tests.Storage;

public class PreferencesStoreTests
{
    public static TheoryData<string, object> Values => new()
    {
        { "zero", 0 },
        { "negative", -1 },
        { "min", int.MinValue },
        { "max", int.MaxValue },
        { "f.zero", 0f },
        { "f.negzero", -0f },
        { "f.tenth", 0.1f },
        { "f.third", 1f / 3f },
        { "f.tiny", float.Epsilon },
        { "f.subnormal", BitConverter.Int32BitsToSingle(0x0040_0001) },
        { "f.max", float.MaxValue },
        { "f.lowest", float.MinValue },
        { "f.nan", float.NaN },
        { "f.inf", float.PositiveInfinity },
        { "f.neginf", float.NegativeInfinity },
        { "s.empty", "" },
        { "s.chinese", "继续游戏 · 金币" },
        { "s.emoji", "🏃‍♀️🎁" },
        { "s.json", "{\"a\":[1,2]}\\\"" },
        { "s.control", "\0\t\r\n\u001f\u007f" },
        { "s.separators", "\u2028\u2029</script>&<>'" },
        { "s.long", new string('x', 100_000) },
        { "key with \"quotes\", \\ and 键", "v" },
        { "", "empty key" },
    };

    static void Set(PreferencesStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            default: store.SetString(key, (string)value); break;
        }
    }

    static void AssertHolds(PreferencesStore store, string key, object expected)
    {
        Assert.True(store.HasKey(key));
        switch (expected)
        {
            case int i: Assert.Equal(i, store.GetInt(key, i ^ 1)); break;
            case float f:
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(store.GetFloat(key, 42f)));
                break;
            default: Assert.Equal((string)expected, store.GetString(key, "default")); break;
        }
        Assert.IsType(expected.GetType(), store.Snapshot()[key]);
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void Value_round_trips_exactly_in_memory_and_across_reopen(string key, object value)
    {
        using var profile = new TempProfile();
        using (var store = PreferencesStore.Open(profile.Folder))
        {
            Set(store, key, value);
            AssertHolds(store, key, value);
        }
        using var reopened = PreferencesStore.Open(profile.Folder);
        Assert.False(reopened.IsReadOnly);
        AssertHolds(reopened, key, value);
        Assert.Empty(profile.Lines(LogLevel.Error));
    }

    [Fact]
    public void Whole_store_survives_reopen_with_deletes_and_type_changes()
    {
        using var profile = new TempProfile();
        using (var store = PreferencesStore.Open(profile.Folder))
        {
            foreach (var (key, value) in Values.Select(r => r.Data)) Set(store, key, value);
            store.SetInt("retyped", 5);
            store.SetString("retyped", "now text");
            store.SetInt("gone", 1);
            store.Flush();
            store.DeleteKey("gone");
        }
        using var reopened = PreferencesStore.Open(profile.Folder);
        foreach (var (key, value) in Values.Select(r => r.Data)) AssertHolds(reopened, key, value);
        Assert.Equal("now text", reopened.GetString("retyped"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(Values.Count() + 1, reopened.Snapshot().Count);
    }

    [Fact]
    public void Missing_keys_yield_defaults_and_delete_all_clears_the_file_too()
    {
        using var profile = new TempProfile();
        using (var store = PreferencesStore.Open(profile.Folder))
        {
            Assert.Equal(0, store.GetInt("none"));
            Assert.Equal(0f, store.GetFloat("none"));
            Assert.Equal("", store.GetString("none"));
            Assert.False(store.HasKey("none"));
            store.SetInt("a", 1);
            store.SetString("b", "x");
            store.Flush();
            store.DeleteAll();
            Assert.False(store.HasKey("a"));
        }
        using var reopened = PreferencesStore.Open(profile.Folder);
        Assert.Empty(reopened.Snapshot());
    }

    [Fact]
    public void Unpaired_surrogates_are_replaced_when_set_so_reads_agree_before_and_after_restart()
    {
        using var profile = new TempProfile();
        using (var store = PreferencesStore.Open(profile.Folder))
        {
            store.SetString("s", "a\uD800b\uDC00c😀");
            Assert.Equal("a\uFFFDb\uFFFDc😀", store.GetString("s"));
        }
        using var reopened = PreferencesStore.Open(profile.Folder);
        Assert.Equal("a\uFFFDb\uFFFDc😀", reopened.GetString("s"));
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("😀", "😀")]
    [InlineData("😀x😀", "😀x😀")]
    [InlineData("ab\\uD800", "ab\\uFFFD")]
    [InlineData("\\uDC00ab", "\\uFFFDab")]
    [InlineData("\\uD800\\uD800\\uDC00", "\\uFFFD\\uD800\\uDC00")]
    [InlineData("x\\uDC00\\uD800y", "x\\uFFFD\\uFFFDy")]
    public void Strings_keep_their_pairs_and_lose_only_lone_surrogates(string stored, string read)
    {
        // Written escaped: a lone surrogate cannot travel in test data as it stands.
        stored = System.Text.RegularExpressions.Regex.Unescape(stored);
        read = System.Text.RegularExpressions.Regex.Unescape(read);
        using var profile = new TempProfile();
        using (var store = PreferencesStore.Open(profile.Folder))
        {
            store.SetString("s", stored);
            Assert.Equal(read, store.GetString("s"));
        }
        using var reopened = PreferencesStore.Open(profile.Folder);
        Assert.Equal(read, reopened.GetString("s"));
    }

    public static TheoryData<string, Action<PreferencesStore>> NullKeyCalls => new()
    {
        { "SetInt", s => s.SetInt(null!, 1) },
        { "SetFloat", s => s.SetFloat(null!, 1f) },
        { "SetString", s => s.SetString(null!, "x") },
        { "SetString with a null value", s => s.SetString("k", null!) },
        { "GetInt", s => s.GetInt(null!) },
        { "GetFloat", s => s.GetFloat(null!) },
        { "GetString", s => s.GetString(null!) },
        { "HasKey", s => s.HasKey(null!) },
        { "DeleteKey", s => s.DeleteKey(null!) },
    };

    [Theory]
    [MemberData(nameof(NullKeyCalls))]
    public void A_null_key_or_value_is_refused_and_changes_nothing(string _, Action<PreferencesStore> call)
    {
        using var store = PreferencesStore.InMemory();
        store.SetInt("k", 7);

        Assert.Throws<ArgumentNullException>(() => call(store));

        Assert.Equal(new Dictionary<string, object> { ["k"] = 7 }, store.Snapshot());
    }

    public static TheoryData<string, Action<PreferencesStore>> ChangesAfterDispose => new()
    {
        { "SetInt", s => s.SetInt("k", 1) },
        { "SetFloat", s => s.SetFloat("k", 1f) },
        { "SetString", s => s.SetString("k", "x") },
        { "DeleteKey", s => s.DeleteKey("coins") },
        { "DeleteAll", s => s.DeleteAll() },
    };

    [Theory]
    [MemberData(nameof(ChangesAfterDispose))]
    public void A_disposed_store_refuses_every_change_and_the_saved_file_keeps_its_values(string _, Action<PreferencesStore> change)
    {
        using var profile = new TempProfile();
        var store = PreferencesStore.Open(profile.Folder);
        store.SetInt("coins", 5);
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => change(store));

        using var reopened = PreferencesStore.Open(profile.Folder);
        Assert.Equal(new Dictionary<string, object> { ["coins"] = 5 }, reopened.Snapshot());
    }

    [Fact]
    public void Flush_writes_only_after_a_change_and_keeps_the_previous_copy_as_backup()
    {
        using var profile = new TempProfile();
        using var store = PreferencesStore.Open(profile.Folder);
        store.SetInt("coins", 1);
        store.Flush();
        Assert.False(File.Exists(profile.BackupPath));
        var first = File.ReadAllBytes(profile.MainPath);

        store.SetInt("coins", 2);
        store.Flush();
        Assert.Equal(first, File.ReadAllBytes(profile.BackupPath));
        var second = File.ReadAllBytes(profile.MainPath);

        // Idle frames and rewriting equal values (NaN included) must not write: a write would rotate the backup.
        store.SetFloat("nan", float.NaN);
        store.Flush();
        var third = File.ReadAllBytes(profile.MainPath);
        store.SetInt("coins", 2);
        store.SetFloat("nan", float.NaN);
        store.DeleteKey("never-set");
        for (var i = 0; i < 3; i++) store.Flush();
        Assert.Equal(second, File.ReadAllBytes(profile.BackupPath));
        Assert.Equal(third, File.ReadAllBytes(profile.MainPath));
        Assert.DoesNotContain("prefs.json.tmp", profile.Files());
    }

    sealed class Spender : Component
    {
        public int Frame;
        protected internal override void Update()
        {
            Frame++;
            if (Frame == 2) Engine.Current.Prefs.SetInt("coins", 250);
        }
    }

    [Fact]
    public void A_change_made_during_a_frame_is_on_disk_when_the_frame_ends()
    {
        using var profile = new TempProfile();
        using var store = PreferencesStore.Open(profile.Folder);
        using var engine = new Engine(new EngineOptions { Prefs = store, PersistentDataPath = profile.Folder });
        new GameObject("spender").AddComponent<Spender>();
        engine.Step();
        Assert.False(File.Exists(profile.MainPath));
        engine.Step();
        using var doc = JsonDocument.Parse(File.ReadAllBytes(profile.MainPath));
        Assert.Equal(250, doc.RootElement.GetProperty("entries").GetProperty("coins").GetProperty("int").GetInt32());
    }

    [Fact]
    public void File_is_a_readable_object_of_typed_entries()
    {
        using var profile = new TempProfile();
        using (var store = PreferencesStore.Open(profile.Folder))
        {
            store.SetInt("Coins", 5);
            store.SetFloat("Speed", 1.5f);
            store.SetString("Name", "小明");
        }
        var text = File.ReadAllText(profile.MainPath);
        Assert.Contains("小明", text);
        using var doc = JsonDocument.Parse(text);
        var entries = doc.RootElement.GetProperty("entries");
        Assert.Equal(["Coins", "Name", "Speed"], entries.EnumerateObject().Select(p => p.Name));
        Assert.Equal(5, entries.GetProperty("Coins").GetProperty("int").GetInt32());
        Assert.Equal(1.5f, entries.GetProperty("Speed").GetProperty("float").GetSingle());
        Assert.Equal("小明", entries.GetProperty("Name").GetProperty("string").GetString());
    }

    [Fact]
    public void Dump_is_one_flat_object_with_numbers_and_strings()
    {
        var store = PreferencesStore.InMemory();
        store.SetInt("Coins", -5);
        store.SetFloat("Speed", 0.1f);
        store.SetFloat("Broken", float.NaN);
        store.SetString("Name", "\"小明\"\n");
        store.SetString("Level", "12");

        using var doc = JsonDocument.Parse(store.DumpJson());
        var root = doc.RootElement;
        Assert.Equal(["Broken", "Coins", "Level", "Name", "Speed"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(JsonValueKind.Number, root.GetProperty("Coins").ValueKind);
        Assert.Equal(-5, root.GetProperty("Coins").GetInt32());
        Assert.Equal(0.1f, root.GetProperty("Speed").GetSingle());
        Assert.Equal("NaN", root.GetProperty("Broken").GetString());
        Assert.Equal("\"小明\"\n", root.GetProperty("Name").GetString());
        Assert.Equal(JsonValueKind.String, root.GetProperty("Level").ValueKind);
        Assert.DoesNotContain('\n', store.DumpJson(indented: false));
    }

    [Fact]
    public void Opening_a_profile_twice_in_one_process_gives_a_read_only_second_store()
    {
        using var profile = new TempProfile();
        using var owner = PreferencesStore.Open(profile.Folder);
        owner.SetInt("coins", 3);
        owner.Flush();
        using (var second = PreferencesStore.Open(profile.Folder))
        {
            Assert.True(second.IsReadOnly);
            Assert.Null(second.FilePath);
            Assert.Equal(3, second.GetInt("coins"));
            second.SetInt("coins", 99);
            second.Save();
        }
        Assert.Contains(profile.Lines(LogLevel.Warning), l => l.Contains("in use by another process", StringComparison.Ordinal));
        Assert.Equal(3, owner.GetInt("coins"));
        owner.Dispose();
        using var later = PreferencesStore.Open(profile.Folder);
        Assert.False(later.IsReadOnly);
        Assert.Equal(3, later.GetInt("coins"));
    }

    [Fact]
    public void A_disposed_store_refuses_changes_and_ignores_the_engines_last_flush()
    {
        using var profile = new TempProfile();
        var store = PreferencesStore.Open(profile.Folder);
        store.Dispose();
        store.Flush();
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("k", 1));
    }
}
