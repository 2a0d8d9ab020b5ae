using System.Text.Json;
using Kesto.Logging;
using Kesto.Storage;

namespace Kesto.Tests.Storage;

public class PreferencesTypeTests
{
    const int IntDefault = -3;
    const float FloatDefault = -3.5f;
    const string StringDefault = "dflt";

    /// <summary>What is stored, how it is read, what comes back, and whether that read is worth a log line.</summary>
    public static TheoryData<string, object, string, object, bool> Reads => new()
    {
        { "integral float as int", 27f, "int", 27, false },
        { "negative integral float as int", -4f, "int", -4, false },
        { "fractional float as int", 7.5f, "int", IntDefault, true },
        { "float beyond the int range as int", 3e9f, "int", IntDefault, true },
        { "float at 2^31 as int", 2147483648f, "int", IntDefault, true },
        { "NaN as int", float.NaN, "int", IntDefault, true },
        { "int as float", 7, "float", 7f, false },
        { "int a float cannot hold exactly as float", 16_777_217, "float", FloatDefault, true },
        { "int as string", 7, "string", StringDefault, true },
        { "float as string", 7.5f, "string", StringDefault, true },
        { "numeric string as int", "7", "int", IntDefault, true },
        { "numeric string as float", "7", "float", FloatDefault, true },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void A_value_read_as_another_type_is_kept_when_plain_and_logged_once_when_not(string why, object stored, string readAs, object expected, bool logs)
    {
        var logs0 = new MemoryLogSink();
        Log.AddSink(logs0);
        try
        {
            var store = PreferencesStore.InMemory();
            var key = "k-" + Guid.NewGuid().ToString("N");
            switch (stored)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                default: store.SetString(key, (string)stored); break;
            }
            for (var n = 0; n < 3; n++)
            {
                object got = readAs switch
                {
                    "int" => store.GetInt(key, IntDefault),
                    "float" => store.GetFloat(key, FloatDefault),
                    _ => store.GetString(key, StringDefault),
                };
                Assert.Equal(expected, got);
            }
            Assert.True(store.HasKey(key), why);
            var lines = logs0.Lines.Count(l => l.Message.Contains(key, StringComparison.Ordinal));
            Assert.Equal(logs ? 1 : 0, lines);
        }
        finally
        {
            Log.RemoveSink(logs0);
        }
    }

    [Theory]
    [InlineData("""{"float":27}""")]
    [InlineData("""{"int":27.0}""")]
    [InlineData("""{"int":2.7e1}""")]
    public void A_level_stored_as_a_float_or_with_a_zero_fraction_loads_as_that_level_without_a_word(string entry)
    {
        using var profile = new TempProfile();
        var file = """{"version":1,"entries":{"Coin":{"int":8600},"CurrentLevel":""" + entry + "}}";
        File.WriteAllText(profile.MainPath, file);
        File.WriteAllText(profile.BackupPath, file);

        using var store = PreferencesStore.Open(profile.Folder);
        Assert.Equal(27, store.GetInt("CurrentLevel"));
        Assert.Equal(8600, store.GetInt("Coin"));
        Assert.Empty(profile.Lines(LogLevel.Warning));
        Assert.Empty(profile.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_store_that_lost_keys_never_pushes_the_backup_that_still_has_them_out()
    {
        using var profile = new TempProfile();
        File.WriteAllText(profile.BackupPath, """{"version":1,"entries":{"Coin":{"int":8600},"CurrentLevel":{"int":27}}}""");
        File.WriteAllText(profile.MainPath, """{"version":1,"entries":{}}""");

        using (var store = PreferencesStore.Open(profile.Folder))
        {
            for (var i = 1; i <= 3; i++)
            {
                store.SetInt("CurrentLevel", i);
                store.Flush();
            }
        }

        var backup = JsonDocument.Parse(File.ReadAllBytes(profile.BackupPath)).RootElement.GetProperty("entries");
        Assert.Equal(8600, backup.GetProperty("Coin").GetProperty("int").GetInt32());
        Assert.Equal(27, backup.GetProperty("CurrentLevel").GetProperty("int").GetInt32());
    }

    [Fact]
    public void Keys_deleted_on_purpose_let_the_backup_move_on()
    {
        using var profile = new TempProfile();
        using var store = PreferencesStore.Open(profile.Folder);
        store.SetInt("Coin", 5);
        store.SetInt("Old", 1);
        store.Flush();
        store.SetInt("Coin", 6);
        store.Flush();
        store.DeleteKey("Old");
        store.Flush();
        store.SetInt("Coin", 7);
        store.Flush();

        var backup = JsonDocument.Parse(File.ReadAllBytes(profile.BackupPath)).RootElement.GetProperty("entries");
        Assert.Equal(6, backup.GetProperty("Coin").GetProperty("int").GetInt32());
        Assert.False(backup.TryGetProperty("Old", out _));
    }

    [Theory]
    [InlineData(5, 10, 15)]
    [InlineData(int.MaxValue - 1, 500, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(300, -500, -200)]
    [InlineData(int.MinValue + 1, -2, int.MinValue)]
    public void Adding_to_a_counter_stops_at_the_integer_limits_instead_of_wrapping(int start, int delta, int expected)
    {
        var store = PreferencesStore.InMemory();
        store.SetInt("Coin", start);
        Assert.Equal(expected, store.AddInt("Coin", delta));
        Assert.Equal(expected, store.GetInt("Coin"));
    }
}
