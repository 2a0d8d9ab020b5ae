using LevelBuilder;

// Rewrites the generated scene files under the repository's assets folder (or the folder given).
var root = args.Length > 0 ? args[0] : FindAssets();
var count = SceneSet.WriteAll(root);
Console.WriteLine($"wrote {count} files under {root}");
return 0;

static string FindAssets()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Runner.slnx"))) return Path.Combine(dir.FullName, "assets");
    throw new InvalidOperationException("run inside the repository or pass the assets folder");
}
