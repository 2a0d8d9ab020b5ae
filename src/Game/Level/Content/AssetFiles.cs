using Kesto.Audio;
using Kesto.Content;
using Kesto.Paths;
using Kesto.Rendering;

namespace Game.Level.Content;

/// <summary>
/// Loaders for the asset kinds the level files name by path: materials (".mat" files), road and route curves
/// (".path" files), the built-in meshes ("meshes/Cube") and sound clips ("audio/sfx_coin" is assets/audio/sfx_coin.wav).
/// </summary>
public static class AssetFiles
{
    public const string MaterialExtension = ".mat";
    public const string PathExtension = ".path";
    public const string MeshFolder = "meshes/";
    public const string AudioFolder = "audio/";

    /// <summary>Makes the registry load these kinds; the built-in meshes are registered so writers name them.</summary>
    public static void Install(ResourceRegistry registry)
    {
        registry.RegisterProvider<Material>(path => ReadIfPresent(registry.FilePath(path, MaterialExtension), MaterialFile.Read));
        registry.RegisterProvider<BezierPath>(path => ReadIfPresent(registry.FilePath(path, PathExtension), BezierFile.Read));
        registry.RegisterProvider<Mesh>(path => PrimitiveOf(path) is { } type ? Mesh.Get(type) : null);
        registry.RegisterProvider<AudioClip>(ClipOf);
        foreach (var type in Enum.GetValues<PrimitiveType>()) registry.Register(MeshPath(type), Mesh.Get(type));
    }

    public static string MeshPath(PrimitiveType type) => MeshFolder + type;

    public static string AudioPath(string fileName) => AudioFolder + Path.GetFileNameWithoutExtension(fileName);

    static PrimitiveType? PrimitiveOf(string path) =>
        path.StartsWith(MeshFolder, StringComparison.Ordinal) && Enum.TryParse<PrimitiveType>(path[MeshFolder.Length..], out var t) ? t : null;

    static AudioClip? ClipOf(string path)
    {
        if (!path.StartsWith(AudioFolder, StringComparison.Ordinal)) return null;
        return AudioClip.FromFile(path[AudioFolder.Length..] + ".wav");
    }

    static T? ReadIfPresent<T>(string file, Func<string, string, T> read) where T : class =>
        File.Exists(file) ? read(File.ReadAllText(file), file) : null;
}
