using Game.Boot;
using Game.Level.Content;
using Kesto.Content;
using Kesto.Core;

namespace Game.Tests.Content;

/// <summary>The committed scene files: where they are and how a test engine loads them.</summary>
public static class ContentScenes
{
    public static string AssetRoot => Kesto.Content.AssetRoot.Find() ?? throw new InvalidOperationException("no assets folder above the test binaries");

    public static IEnumerable<object[]> Levels => Enumerable.Range(1, GameBootstrap.LevelCount).Select(i => new object[] { i });

    public static IEnumerable<object[]> AllScenes =>
        new[] { GameBootstrap.StartScene }.Concat(Enumerable.Range(1, GameBootstrap.LevelCount).Select(GameBootstrap.LevelScene)).Select(p => new object[] { p });

    /// <summary>A registry over the repository's assets with the game's asset loaders.</summary>
    public static ResourceRegistry Registry()
    {
        var r = new ResourceRegistry(AssetRoot);
        PathFiles.Install(r);
        return r;
    }

    /// <summary>The roots of a scene file, read detached.</summary>
    public static IReadOnlyList<GameObject> Read(string scene)
    {
        var registry = Registry();
        return SceneReader.ReadFile(registry.FilePath(scene, ResourceRegistry.TemplateExtension), registry);
    }

    /// <summary>Every object of the hierarchies, parents first.</summary>
    public static IEnumerable<GameObject> All(IEnumerable<GameObject> roots)
    {
        foreach (var r in roots)
        {
            yield return r;
            foreach (var c in All(r.Transform.Children.Select(t => t.GameObject))) yield return c;
        }
    }

    public static IEnumerable<T> Components<T>(IEnumerable<GameObject> roots) where T : class =>
        All(roots).SelectMany(o => o.AllComponents.OfType<T>());
}
