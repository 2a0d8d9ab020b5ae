using Kesto.Content;
using Kesto.Paths;

namespace Game.Level.Content;

/// <summary>Road and route curves named by path in level files: JSON files (assets/paths/level01.json).</summary>
public static class PathFiles
{
    /// <summary>Makes the registry load curves by path.</summary>
    public static void Install(ResourceRegistry registry) =>
        registry.RegisterProvider<BezierPath>(path =>
        {
            var file = registry.FilePath(path, ResourceRegistry.TemplateExtension);
            return File.Exists(file) ? BezierFile.Read(File.ReadAllText(file), file) : null;
        });
}
