using System.Numerics;
using System.Text;
using System.Text.Json;
using Kesto.Content;
using Kesto.Paths;

namespace Game.Level.Content;

/// <summary>A Bézier path as JSON: whether it is closed and its points (anchor, control, control, anchor, ...).</summary>
public static class BezierFile
{
    public static string Write(BezierPath path)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteBoolean("closed", path.IsClosed);
            json.WriteStartArray("points");
            foreach (var p in path.Points)
            {
                json.WriteStartArray();
                json.WriteNumberValue(p.X);
                json.WriteNumberValue(p.Y);
                json.WriteNumberValue(p.Z);
                json.WriteEndArray();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>Reads the text; <paramref name="file"/> names it in errors.</summary>
    public static BezierPath Read(string text, string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            var closed = root.TryGetProperty("closed", out var c) && c.GetBoolean();
            var points = new List<Vector3>();
            foreach (var p in root.GetProperty("points").EnumerateArray())
            {
                if (p.GetArrayLength() != 3) throw new FormatException("a point has three coordinates");
                points.Add(new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle()));
            }
            return new BezierPath(points, closed);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            throw new SceneFormatException(file, null, null, $"not a path file: {e.Message}", e);
        }
    }
}
