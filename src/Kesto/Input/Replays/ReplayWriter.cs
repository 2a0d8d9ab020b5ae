using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Kesto.Input.Replays;

/// <summary>
/// Writes a recording as JSON lines: the header, then one line per run of equal frames
/// <c>[count, x, y, buttons, keysHeld, keysPressed, keysReleased, wheel]</c> (trailing zeros left out), then an end
/// line with the frame count and the store the run ended with. Lines reach the file as runs end, so a run that is cut
/// off still leaves every frame before the last change.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    public const int FormatVersion = 1;

    readonly Stream _out;
    readonly ArrayBufferWriter<byte> _line = new(256);
    InputFrame _current;
    int _count;
    bool _ended;

    public ReplayWriter(Stream output, ReplayHeader header)
    {
        _out = output;
        WriteLine(w =>
        {
            w.WriteStartObject();
            w.WriteNumber("replay", FormatVersion);
            w.WriteString("build", header.Build);
            w.WriteString("content", header.Content);
            w.WriteNumber("seed", header.Seed);
            w.WriteString("clock", header.ClockStart.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
            w.WriteString("zone", header.TimeZone);
            w.WriteBoolean("headless", header.Headless);
            w.WriteStartArray("settings");
            foreach (var s in header.Settings) w.WriteStringValue(s);
            w.WriteEndArray();
            w.WriteStartObject("prefs");
            foreach (var (key, value) in header.Prefs.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (value)
                {
                    case int i: w.WriteNumber("int", i); break;
                    // Non-finite floats have no JSON number; their names read back exactly.
                    case float f when float.IsFinite(f): w.WriteNumber("float", f); break;
                    case float f: w.WriteString("float", f.ToString(CultureInfo.InvariantCulture)); break;
                    default: w.WriteString("string", value.ToString()); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        });
    }

    public int Frames { get; private set; }

    public void Add(in InputFrame frame)
    {
        if (_ended) throw new InvalidOperationException("the recording has ended");
        Frames++;
        if (_count > 0 && frame == _current)
        {
            _count++;
            return;
        }
        WriteRun();
        _current = frame;
        _count = 1;
    }

    /// <summary>Closes the recording with the frame count and <paramref name="store"/>, the store's dump at the end.</summary>
    public void End(string store)
    {
        if (_ended) return;
        WriteRun();
        WriteLine(w =>
        {
            w.WriteStartObject();
            w.WriteNumber("end", Frames);
            w.WriteString("store", store);
            w.WriteEndObject();
        });
        _ended = true;
        _out.Flush();
    }

    void WriteRun()
    {
        if (_count == 0) return;
        var f = _current;
        var last = f.Wheel != 0 ? 8 : f.KeysReleased != 0 ? 7 : f.KeysPressed != 0 ? 6 : f.KeysHeld != 0 ? 5 : f.Buttons != 0 ? 4 : 3;
        WriteLine(w =>
        {
            w.WriteStartArray();
            w.WriteNumberValue(_count);
            w.WriteNumberValue(f.Pointer.X);
            w.WriteNumberValue(f.Pointer.Y);
            if (last >= 4) w.WriteNumberValue(f.Buttons);
            if (last >= 5) w.WriteNumberValue(f.KeysHeld);
            if (last >= 6) w.WriteNumberValue(f.KeysPressed);
            if (last >= 7) w.WriteNumberValue(f.KeysReleased);
            if (last >= 8) w.WriteNumberValue(f.Wheel);
            w.WriteEndArray();
        });
        _count = 0;
    }

    void WriteLine(Action<Utf8JsonWriter> write)
    {
        _line.ResetWrittenCount();
        using (var w = new Utf8JsonWriter(_line)) write(w);
        _out.Write(_line.WrittenSpan);
        _out.WriteByte((byte)'\n');
    }

    public void Dispose()
    {
        if (!_ended) WriteRun();
        _out.Flush();
    }
}
