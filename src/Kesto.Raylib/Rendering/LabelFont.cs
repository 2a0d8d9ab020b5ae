using Kesto.Logging;
using Raylib_cs;

namespace Kesto.Raylib.Rendering;

/// <summary>
/// The font of 3D labels: the first TrueType/OpenType file in the assets folder's fonts/ (the UI font), with ASCII plus every character a
/// label has shown (the atlas is rebuilt when a new one appears); raylib's built-in font when there is no file.
/// </summary>
internal sealed class LabelFont : IDisposable
{
    const int LoadSize = 64;
    readonly string? _path;
    readonly SortedSet<int> _codepoints = [];
    bool _dirty;
    Font _font;
    bool _own;

    public LabelFont(string assetsRoot)
    {
        var dir = Path.Combine(assetsRoot, "fonts");
        if (Directory.Exists(dir))
            _path = Directory.EnumerateFiles(dir).Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                .Order(StringComparer.Ordinal).FirstOrDefault();
        for (var c = 32; c < 127; c++) _codepoints.Add(c);
        Reload();
    }

    public Font Font => _font;

    /// <summary>Notes the characters of a text; new ones are added at the next <see cref="Refresh"/>.</summary>
    public void Require(string text)
    {
        if (_path is null) return;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32 && _codepoints.Add(rune.Value)) _dirty = true;
    }

    public void Refresh()
    {
        if (_dirty) Reload();
    }

    void Reload()
    {
        _dirty = false;
        if (_own) Raylib_cs.Raylib.UnloadFont(_font);
        _own = false;
        _font = Raylib_cs.Raylib.GetFontDefault();
        if (_path is null) return;
        var cps = _codepoints.ToArray();
        var f = Raylib_cs.Raylib.LoadFontEx(_path, LoadSize, cps, cps.Length);
        if (f.Texture.Id == 0 || f.Texture.Id == Raylib_cs.Raylib.GetFontDefault().Texture.Id)
        {
            Log.Warning($"label font '{_path}' could not be loaded; using the built-in font");
            return;
        }
        Raylib_cs.Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        _font = f;
        _own = true;
    }

    public void Dispose()
    {
        if (_own) Raylib_cs.Raylib.UnloadFont(_font);
        _own = false;
    }
}
