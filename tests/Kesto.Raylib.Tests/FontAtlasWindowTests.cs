namespace Kesto.Raylib.Tests;

/// <summary>
/// The UI font's atlases laid out ahead, while the window opens, draw exactly as the same font loaded by raylib in
/// the window: same glyphs in the same places, same pixels.
/// </summary>
public sealed class FontAtlasWindowTests
{
    [Fact]
    public void AnAtlasLaidOutAheadMatchesRaylibsOwnAtEveryPlainSize()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kesto-font-probe-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        try
        {
            var (exitCode, output) = ProbeProcess.Run("Kesto.Raylib.SceneProbe.dll", dir, "font");
            Assert.True(exitCode == 0, output);
            Assert.Equal(
                [.. from size in new[] { 32, 64 } from what in new[] { "header", "glyphs", "pixels" } select $"font {size} {what} True"],
                File.ReadAllLines(Path.Combine(dir, "font.txt")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
