namespace Kesto.Content;

/// <summary>
/// Where packed data files live: the "assets" folder next to the executable (the build copies the repository's
/// assets folder there), or the nearest "assets" folder above it, which is the repository's own during tests.
/// </summary>
public static class AssetRoot
{
    public const string FolderName = "assets";

    /// <summary>The asset folder found from <paramref name="start"/> (default: the application's base folder) upwards, or null.</summary>
    public static string? Find(string? start = null)
    {
        for (var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}
