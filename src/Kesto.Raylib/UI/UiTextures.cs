using Kesto.Logging;
using Raylib_cs;

namespace Kesto.Raylib.UI;

/// <summary>Textures of file sprites, loaded once from the assets folder; a missing file is logged once.</summary>
internal sealed class UiTextures : IDisposable
{
    readonly Dictionary<string, Texture2D?> _cache = [];

    public string AssetsRoot { get; set; } = "";

    public Texture2D? Get(string assetPath)
    {
        if (_cache.TryGetValue(assetPath, out var t)) return t;
        Texture2D? result = null;
        var full = Path.GetFullPath(Path.Combine(AssetsRoot, assetPath));
        // Sprite paths come from content: keep them inside the assets folder.
        var root = Path.GetFullPath(AssetsRoot + Path.DirectorySeparatorChar);
        if (!full.StartsWith(root, StringComparison.Ordinal)) Log.Warning($"UI sprite '{assetPath}' is outside the assets folder");
        else if (!File.Exists(full)) Log.Warning($"UI sprite '{assetPath}' not found");
        else
        {
            var tex = Raylib_cs.Raylib.LoadTexture(full);
            if (Raylib_cs.Raylib.IsTextureValid(tex))
            {
                Raylib_cs.Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                result = tex;
            }
            else Log.Warning($"UI sprite '{assetPath}' could not be loaded");
        }
        _cache[assetPath] = result;
        return result;
    }

    public void Dispose()
    {
        foreach (var t in _cache.Values)
            if (t is { } tex) Raylib_cs.Raylib.UnloadTexture(tex);
        _cache.Clear();
    }
}
