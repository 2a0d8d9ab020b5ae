using System.Text.Json;
using System.Text.Json.Serialization;
using Kesto.Files;
using Kesto.Logging;

namespace Kesto.Raylib;

/// <summary>
/// The window's remembered size, kept as a small JSON file in the profile folder. A size no screen has is cut down
/// (to <see cref="MaxSide"/> when read, to the monitor once the window is open), so a bad file can never open a
/// window larger than the screen, nor be saved back.
/// </summary>
public sealed class WindowSettings
{
    public const string FileName = "window.json";
    public const int MinWidth = 180;
    public const int MinHeight = 320;

    /// <summary>Wider and taller than any monitor.</summary>
    public const int MaxSide = 8192;

    /// <summary>A settings file is a few dozen bytes; anything near this is not one.</summary>
    public const long MaxFileBytes = 64 * 1024;

    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public bool Fullscreen { get; set; }

    /// <summary>Reads the settings; a missing or unusable file gives the defaults (and a log line when unusable).</summary>
    public static WindowSettings Load(string profileDir)
    {
        var files = new ProfileFiles(profileDir);
        var read = files.Read(FileName, MaxFileBytes);
        if (!read.Ok) return new WindowSettings();
        try
        {
            // A bare null is valid JSON but holds no settings: as unusable as any other broken file.
            var s = JsonSerializer.Deserialize(read.Bytes, WindowSettingsJson.Default.WindowSettings)
                ?? throw new JsonException("the file holds null instead of the settings");
            return s.Sanitised();
        }
        catch (JsonException e)
        {
            Log.Warning($"window settings '{files.PathOf(FileName)}' unreadable, using defaults: {e.Message}");
            return new WindowSettings();
        }
    }

    public void Save(string profileDir)
    {
        var files = new ProfileFiles(profileDir);
        try
        {
            files.WriteAtomic(FileName, JsonSerializer.SerializeToUtf8Bytes(Sanitised(), WindowSettingsJson.Default.WindowSettings));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window settings '{files.PathOf(FileName)}' not saved: {e.Message}");
        }
    }

    /// <summary>
    /// Cuts the size down to a monitor of the given size (unknown when zero or less); true when it changed, so the
    /// window is resized and the smaller size is what gets saved.
    /// </summary>
    public bool FitTo(int monitorWidth, int monitorHeight)
    {
        var (w, h) = (Width, Height);
        if (monitorWidth > 0) Width = Math.Clamp(Width, Math.Min(MinWidth, monitorWidth), monitorWidth);
        if (monitorHeight > 0) Height = Math.Clamp(Height, Math.Min(MinHeight, monitorHeight), monitorHeight);
        return (w, h) != (Width, Height);
    }

    WindowSettings Sanitised() => new()
    {
        Width = Math.Clamp(Width, MinWidth, MaxSide),
        Height = Math.Clamp(Height, MinHeight, MaxSide),
        Fullscreen = Fullscreen,
    };
}

[JsonSerializable(typeof(WindowSettings))]
[JsonSourceGenerationOptions(WriteIndented = true)]
internal sealed partial class WindowSettingsJson : JsonSerializerContext;
