using LevelBuilder;

namespace Game.Tests.Content;

/// <summary>
/// The generator gives the same files every run, and the committed set has exactly its files (contents may lag behind
/// new engine fields until the next run; every committed file is read by the content tests).
/// </summary>
public sealed class GeneratorTests
{
    [Fact]
    public void GeneratorIsDeterministicAndCommittedSetIsComplete()
    {
        var root = ContentScenes.AssetRoot;
        var first = SceneSet.Generate();
        var second = SceneSet.Generate();
        Assert.Equal(first.Keys, second.Keys);
        Assert.All(first, kv => Assert.True(kv.Value == second[kv.Key], $"{kv.Key} differs between two runs"));

        var onDisk = SceneSet.GeneratedFolders
            .SelectMany(f => Directory.EnumerateFiles(Path.Combine(root, f), "*", SearchOption.AllDirectories))
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal).ToList();
        Assert.Equal(first.Keys.ToList(), onDisk);
    }
}
