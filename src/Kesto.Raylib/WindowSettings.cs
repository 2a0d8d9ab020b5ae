using System.Text.Json;
using System.Text.Json.Serialization;
using Kesto.Logging;

namespace Kesto.Raylib;

/// <summary>The window's remembered size, kept as a small JSON file in the profile folder.</summary>
public sealed class WindowSettings
{
    public const string FileName = "window.json";
    public const int MinWidth = 180;
    public const int MinHeight = 320;

    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public bool Fullscreen { get; set; }

    /// <summary>Reads the settings; a missing or unreadable file gives the defaults (and a log line when unreadable).</summary>
    public static WindowSettings Load(string profileDir)
    {
        var path = Path.Combine(profileDir, FileName);
        if (!File.Exists(path)) return new WindowSettings();
        try
        {
            var s = JsonSerializer.Deserialize(File.ReadAllText(path), WindowSettingsJson.Default.WindowSettings) ?? new WindowSettings();
            return s.Sanitised();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window settings '{path}' unreadable, using defaults: {e.Message}");
            return new WindowSettings();
        }
    }

    public void Save(string profileDir)
    {
        var path = Path.Combine(profileDir, FileName);
        try
        {
            Directory.CreateDirectory(profileDir);
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(Sanitised(), WindowSettingsJson.Default.WindowSettings));
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window settings '{path}' not saved: {e.Message}");
        }
    }

    WindowSettings Sanitised() => new()
    {
        Width = Math.Clamp(Width, MinWidth, 16384),
        Height = Math.Clamp(Height, MinHeight, 16384),
        Fullscreen = Fullscreen,
    };
}

[JsonSerializable(typeof(WindowSettings))]
[JsonSourceGenerationOptions(WriteIndented = true)]
internal sealed partial class WindowSettingsJson : JsonSerializerContext;
