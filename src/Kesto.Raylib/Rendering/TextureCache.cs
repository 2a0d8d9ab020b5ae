using Kesto.Logging;
using Raylib_cs;
using KTexture = Kesto.Rendering.Texture;

namespace Kesto.Raylib.Rendering;

/// <summary>Image files loaded once; a missing file is logged once and drawn white.</summary>
internal sealed class TextureCache : IDisposable
{
    readonly Dictionary<string, Texture2D> _textures = [];
    readonly string _baseDir;

    public TextureCache(string assetsRoot)
    {
        _baseDir = assetsRoot;
        var white = Raylib_cs.Raylib.GenImageColor(2, 2, Color.White);
        White = Raylib_cs.Raylib.LoadTextureFromImage(white);
        Raylib_cs.Raylib.UnloadImage(white);
        // A soft round dot for particles.
        var dot = Raylib_cs.Raylib.GenImageGradientRadial(64, 64, 0.35f, Color.White, new Color(255, 255, 255, 0));
        SoftDot = Raylib_cs.Raylib.LoadTextureFromImage(dot);
        Raylib_cs.Raylib.UnloadImage(dot);
        Raylib_cs.Raylib.SetTextureFilter(SoftDot, TextureFilter.Bilinear);
    }

    public Texture2D White { get; }
    public Texture2D SoftDot { get; }

    public Texture2D Get(KTexture? texture)
    {
        if (texture is null) return White;
        if (_textures.TryGetValue(texture.Path, out var t)) return t;
        var path = Path.IsPathRooted(texture.Path) ? texture.Path : Path.Combine(_baseDir, texture.Path);
        t = White;
        if (File.Exists(path))
        {
            var loaded = Raylib_cs.Raylib.LoadTexture(path);
            if (loaded.Id != 0)
            {
                Raylib_cs.Raylib.GenTextureMipmaps(ref loaded);
                Raylib_cs.Raylib.SetTextureFilter(loaded, TextureFilter.Trilinear);
                Raylib_cs.Raylib.SetTextureWrap(loaded, TextureWrap.Repeat);
                t = loaded;
            }
            else Log.Warning($"texture '{path}' could not be decoded; drawing white");
        }
        else Log.Warning($"texture '{path}' not found; drawing white");
        _textures[texture.Path] = t;
        return t;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
            if (t.Id != White.Id) Raylib_cs.Raylib.UnloadTexture(t);
        _textures.Clear();
        Raylib_cs.Raylib.UnloadTexture(White);
        Raylib_cs.Raylib.UnloadTexture(SoftDot);
    }
}
