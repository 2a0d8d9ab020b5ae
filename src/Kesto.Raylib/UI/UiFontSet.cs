using Kesto.Logging;
using Kesto.UI;
using Raylib_cs;

namespace Kesto.Raylib.UI;

/// <summary>
/// The UI font at a few atlas sizes. A text uses the smallest atlas at least as large as the pixels it covers on the
/// window (the largest beyond that), so glyphs are drawn at or below their rasterised size and stay crisp. Atlases
/// hold exactly the characters the font file maps and are built on first use, or ahead on a worker
/// (<see cref="StartPlain"/>) so that only their upload waits for the window.
/// </summary>
internal sealed class UiFontSet : IDisposable
{
    internal static readonly int[] AtlasSizes = [32, 64, 128];

    readonly Font?[] _fonts = new Font?[AtlasSizes.Length];
    readonly Task<FontAtlas?>?[] _plainWork = new Task<FontAtlas?>?[AtlasSizes.Length];
    Font? _distance;
    Task<DistanceFont?>? _distanceWork;
    bool _distanceTaken;
    string? _path;
    int[] _codepoints = [];
    bool _warned;

    public void Load(string? path)
    {
        _path = null;
        if (path is null || !File.Exists(path))
        {
            Log.Warning($"UI font not found at '{path}'; texts use the built-in font (Latin only)");
            return;
        }
        try
        {
            _codepoints = FontCharacterMap.ReadFile(path);
            _path = path;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"UI font '{path}' is unreadable ({e.Message}); texts use the built-in font");
        }
    }

    /// <summary>The atlas for text covering <paramref name="pixelSize"/> window pixels.</summary>
    public Font Pick(float pixelSize)
    {
        if (_path is null) return Raylib_cs.Raylib.GetFontDefault();
        var i = 0;
        while (i < AtlasSizes.Length - 1 && AtlasSizes[i] < pixelSize) i++;
        if (_fonts[i] is { } loaded) return loaded;
        var font = TakePlain(i) ?? Raylib_cs.Raylib.LoadFontEx(_path, AtlasSizes[i], _codepoints, _codepoints.Length);
        if (font.Texture.Id == 0 || font.Texture.Id == Raylib_cs.Raylib.GetFontDefault().Texture.Id)
        {
            if (!_warned) Log.Error($"UI font '{_path}' did not load; texts use the built-in font");
            _warned = true;
            _path = null;
            return Raylib_cs.Raylib.GetFontDefault();
        }
        // Mipmaps would bleed neighbouring glyphs into each other; plain bilinear scales down cleanly to half size.
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[i] = font;
        return font;
    }

    /// <summary>Starts laying out the atlases of these sizes (indices into <see cref="AtlasSizes"/>) on a worker; needs no window.</summary>
    public void StartPlain(params int[] sizes)
    {
        if (_path is null) return;
        var path = _path;
        var codepoints = _codepoints;
        foreach (var i in sizes)
        {
            if (_plainWork[i] is not null || _fonts[i] is not null) continue;
            var size = AtlasSizes[i];
            _plainWork[i] = Task.Run(() =>
            {
                try { return FontAtlas.Plain(path, File.ReadAllBytes(path), size, codepoints); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"UI font '{path}' is unreadable for the {size} px atlas ({e.Message})");
                    return null;
                }
            });
        }
    }

    /// <summary>The atlas laid out ahead for size index <paramref name="i"/>, uploaded now (waiting for it if need be); null without one.</summary>
    Font? TakePlain(int i)
    {
        if (_plainWork[i] is not { } work) return null;
        _plainWork[i] = null;
        work.Wait();
        return work.Result?.Upload(TextureFilter.Bilinear);
    }

    /// <summary>Starts laying out the distance-field atlas of the same characters on a worker thread.</summary>
    public void StartDistance()
    {
        if (_path is null || _distanceWork is not null) return;
        var path = _path;
        var codepoints = _codepoints;
        _distanceWork = Task.Run(() =>
        {
            try { return DistanceFont.Prepare(path, codepoints); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"UI font '{path}' is unreadable for the distance atlas ({e.Message})");
                return null;
            }
        });
    }

    /// <summary>Blocks until the distance atlas is laid out (for a frame that must show the final texts).</summary>
    public void WaitForDistance() => _distanceWork?.Wait();

    /// <summary>The distance-field atlas once laid out and uploaded (main thread); null before that or without one.</summary>
    public Font? Distance()
    {
        if (_distance is not null || _distanceWork is not { IsCompleted: true } work || _distanceTaken) return _distance;
        _distanceTaken = true;
        if (work.IsCompletedSuccessfully && work.Result is { } prepared) _distance = prepared.Upload();
        else if (work.Exception is { } e) Log.Exception(e.GetBaseException(), "laying out the UI font's distance atlas");
        return _distance;
    }

    public void Dispose()
    {
        if (_distance is { } d) Raylib_cs.Raylib.UnloadFont(d);
        _distance = null;
        if (!_distanceTaken && _distanceWork is { } work)
        {
            // Laid out but never shown: its memory is raylib's to free.
            work.Wait();
            if (work.IsCompletedSuccessfully) work.Result?.Release();
        }
        _distanceWork = null;
        for (var i = 0; i < _fonts.Length; i++)
        {
            // Laid out ahead but never used.
            if (_plainWork[i] is { } plain)
            {
                plain.Wait();
                plain.Result?.Release();
                _plainWork[i] = null;
            }
            if (_fonts[i] is { } f) Raylib_cs.Raylib.UnloadFont(f);
            _fonts[i] = null;
        }
    }
}
