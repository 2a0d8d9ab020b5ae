using System.Globalization;
using System.Text.Json;
using Kesto.Content;
using Kesto.Mathematics;
using Kesto.Rendering;

namespace Game.Level.Content;

/// <summary>A material as a small JSON file: name, shader name, colour and optional texture path.</summary>
public static class MaterialFile
{
    public static string Write(Material m)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("name", m.Name);
            json.WriteString("shader", m.Shader.Name);
            json.WriteString("color", Hex(m.Color));
            if (m.MainTexture is not null) json.WriteString("texture", m.MainTexture.Path);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>Reads the text; <paramref name="file"/> names it in errors.</summary>
    public static Material Read(string text, string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            var shader = root.TryGetProperty("shader", out var s) ? s.GetString() ?? "Lit" : "Lit";
            var m = new Material(Shader.Find(shader), root.TryGetProperty("name", out var n) ? n.GetString() ?? "Material" : "Material");
            if (root.TryGetProperty("color", out var c)) m.Color = Color.FromHex(c.GetString() ?? "#FFFFFF");
            if (root.TryGetProperty("texture", out var t) && t.GetString() is { Length: > 0 } tex) m.MainTexture = new Texture(tex);
            return m;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException)
        {
            throw new SceneFormatException(file, null, null, $"not a material file: {e.Message}", e);
        }
    }

    static string Hex(Color c)
    {
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        var rgb = string.Create(CultureInfo.InvariantCulture, $"#{B(c.R):X2}{B(c.G):X2}{B(c.B):X2}");
        return B(c.A) == 255 ? rgb : rgb + B(c.A).ToString("X2", CultureInfo.InvariantCulture);
    }
}
