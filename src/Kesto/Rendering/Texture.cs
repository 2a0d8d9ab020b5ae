namespace Kesto.Rendering;

/// <summary>An image asset by file path (relative paths are under the app's assets folder).</summary>
public sealed class Texture(string path)
{
    public string Path { get; } = path;

    public override string ToString() => Path;
}
