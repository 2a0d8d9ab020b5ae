using AudioGen;

// Writes the game's music and sound effects as WAV files: into the folder given, else the repository's assets/audio.
var folder = args.Length > 0 ? Path.GetFullPath(args[0]) : DefaultFolder();
if (folder is null)
{
    Console.Error.WriteLine("AudioGen: no output folder given and no Runner.slnx found above " + AppContext.BaseDirectory);
    return 1;
}
foreach (var path in SoundSet.WriteAll(folder))
    Console.WriteLine($"{path} ({new FileInfo(path).Length / 1024} KiB)");
return 0;

static string? DefaultFolder()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Runner.slnx"))) return Path.Combine(dir.FullName, "assets", "audio");
    return null;
}
