using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Kesto.Input.Replays;

/// <summary>Reads what <see cref="ReplayWriter"/> wrote, strictly: anything else is a <see cref="ReplayFormatException"/>.</summary>
public static class ReplayReader
{
    /// <summary>Larger files are refused unread (an hour of play is well under a megabyte).</summary>
    public const long MaxBytes = 64L << 20;

    public static ReplayRecording Read(string path)
    {
        FileInfo info;
        try { info = new FileInfo(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new ReplayFormatException($"not a file path: {e.Message}");
        }
        if (!info.Exists) throw new ReplayFormatException("no such file");
        if (info.Length > MaxBytes) throw new ReplayFormatException($"larger than a replay can be ({info.Length} bytes)");
        try
        {
            using var reader = new StreamReader(info.FullName, new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true));
            return Read(reader);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            throw new ReplayFormatException($"cannot be read: {e.Message}");
        }
    }

    public static ReplayRecording Read(TextReader reader)
    {
        var number = 0;
        string? Next()
        {
            var l = reader.ReadLine();
            if (l is not null) number++;
            return l;
        }
        var first = Next() ?? throw new ReplayFormatException("the file is empty");
        var header = Parse(first, number, ReadHeader);
        var runs = new List<(InputFrame, int)>();
        long frames = 0;
        int? end = null;
        string? store = null;
        while (Next() is { } line)
        {
            if (end is not null) throw Bad(number, "text after the end line");
            if (line.StartsWith('['))
            {
                var run = Parse(line, number, ReadRun);
                frames += run.Count;
                if (frames > int.MaxValue) throw Bad(number, "more frames than a replay can hold");
                runs.Add(run);
            }
            else
            {
                (end, store) = Parse(line, number, ReadEnd);
                if (end != frames) throw Bad(number, $"the end line counts {end} frames but the file holds {frames}");
            }
        }
        return new ReplayRecording(header, runs, (int)frames, store);
    }

    static T Parse<T>(string line, int number, Func<JsonElement, T> read)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            return read(doc.RootElement);
        }
        catch (JsonException e) { throw Bad(number, $"not JSON ({e.Message.Split('.')[0]})"); }
        catch (Exception e) when (e is InvalidOperationException or FormatException or KeyNotFoundException or OverflowException)
        {
            throw Bad(number, e.Message);
        }
        catch (ReplayFormatException e) { throw Bad(number, e.Message); }
    }

    static ReplayFormatException Bad(int line, string why) => new($"line {line}: {why}");

    static ReplayHeader ReadHeader(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("replay", out var version))
            throw new ReplayFormatException("not a replay header");
        if (version.GetInt32() != ReplayWriter.FormatVersion)
            throw new ReplayFormatException($"replay format {version.GetInt32()} is not {ReplayWriter.FormatVersion}");
        var clock = DateTimeOffset.Parse(Text(e, "clock"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        var settings = e.GetProperty("settings").EnumerateArray().Select(s => s.GetString() ?? throw new FormatException("a setting is null")).ToList();
        var prefs = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var p in e.GetProperty("prefs").EnumerateObject())
        {
            var typed = p.Value.EnumerateObject().ToList();
            if (typed.Count != 1) throw new FormatException($"preference '{p.Name}' needs exactly one typed value");
            var v = typed[0];
            prefs[p.Name] = v.Name switch
            {
                "int" => v.Value.GetInt32(),
                "float" when v.Value.ValueKind == JsonValueKind.String =>
                    float.Parse(v.Value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture),
                "float" => v.Value.GetSingle(),
                "string" => v.Value.GetString() ?? throw new FormatException($"preference '{p.Name}' is null"),
                _ => throw new FormatException($"preference '{p.Name}' has unknown type '{v.Name}'"),
            };
        }
        return new ReplayHeader(Text(e, "build"), Text(e, "content"), e.GetProperty("seed").GetInt32(), clock, Text(e, "zone"), settings, prefs,
            e.GetProperty("headless").GetBoolean());
    }

    static string Text(JsonElement e, string name) =>
        e.GetProperty(name).GetString() ?? throw new FormatException($"'{name}' is null");

    static (InputFrame, int Count) ReadRun(JsonElement e)
    {
        var n = e.GetArrayLength();
        if (n is < 3 or > 8) throw new FormatException($"a frame line has {n} values, not 3 to 8");
        var count = e[0].GetInt32();
        if (count < 1) throw new FormatException($"a run of {count} frames");
        var x = Finite(e[1].GetSingle());
        var y = Finite(e[2].GetSingle());
        var buttons = n > 3 ? e[3].GetUInt16() : (ushort)0;
        if (buttons > InputFrame.ButtonMask) throw new FormatException($"button bits {buttons} out of range");
        var held = n > 4 ? Keys(e[4]) : 0;
        var pressed = n > 5 ? Keys(e[5]) : 0;
        var released = n > 6 ? Keys(e[6]) : 0;
        var wheel = n > 7 ? Finite(e[7].GetSingle()) : 0;
        return (new InputFrame(new Vector2(x, y), wheel, buttons, held, pressed, released), count);
    }

    static float Finite(float v) => float.IsFinite(v) ? v : throw new FormatException("a number is not finite");

    static ulong Keys(JsonElement e)
    {
        var m = e.GetUInt64();
        return (m & ~InputFrame.KeyMask) == 0 ? m : throw new FormatException($"key bits {m} name unknown keys");
    }

    static (int, string) ReadEnd(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("end", out var end))
            throw new FormatException("neither a frame line nor the end line");
        return (end.GetInt32(), Text(e, "store"));
    }
}
