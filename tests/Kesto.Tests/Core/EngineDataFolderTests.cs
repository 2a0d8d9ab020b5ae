using Kesto.Core;
using Kesto.Tests.Files;

namespace Kesto.Tests.Core;

public class EngineDataFolderTests
{
    [Fact]
    public void An_engine_without_a_profile_that_never_stores_anything_makes_no_folder()
    {
        string path;
        using (var engine = new Engine())
        {
            engine.Step();
            path = engine.App.DataFolderPath;
            Assert.False(Directory.Exists(path));
        }
        Assert.False(Directory.Exists(path));
    }

    [Fact]
    public void An_engine_without_a_profile_removes_its_temporary_folder_and_nothing_its_links_point_at()
    {
        using var outside = new PlantedProfile();
        outside.Plant("unused", Hazard.LinkToFile);
        string path;
        using (var engine = new Engine())
        {
            path = engine.App.PersistentDataPath;
            Directory.CreateDirectory(Path.Combine(path, "_cache"));
            File.WriteAllText(Path.Combine(path, "_cache", "a"), "x");
            File.CreateSymbolicLink(Path.Combine(path, "elsewhere"), outside.OutsideFolder);
            File.CreateSymbolicLink(Path.Combine(path, "_cache", "file"), outside.OutsideFile);
        }
        Assert.False(Directory.Exists(path));
        outside.AssertOutsideUntouched();
    }

    [Fact]
    public void An_engine_keeps_a_profile_it_was_given()
    {
        using var profile = new Storage.TempProfile();
        using (var engine = new Engine(new EngineOptions { PersistentDataPath = profile.Folder }))
            File.WriteAllText(Path.Combine(engine.App.PersistentDataPath, "kept"), "x");
        Assert.True(File.Exists(Path.Combine(profile.Folder, "kept")));
    }
}
