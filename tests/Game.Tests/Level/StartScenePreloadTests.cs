using Game.Level;
using Game.Level.Content;
using Game.Publisher;
using Kesto.Content;
using Kesto.Core;
using Kesto.Scenes;

namespace Game.Tests.Level;

/// <summary>
/// The templates every level copies are read before the first level needs them: by the game's start itself, and
/// while the start scene waits for the login.
/// </summary>
public sealed class StartScenePreloadTests : IDisposable
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "start-preload-" + Guid.NewGuid().ToString("N")[..8]);
    readonly Engine _engine = new();
    readonly ResourceRegistry _registry;

    public StartScenePreloadTests()
    {
        _registry = ResourceRegistry.Install(_engine, new ResourceRegistry(_root));
        foreach (var path in ShellTemplates.All) Write(path);
        _engine.Scenes.SetBuildList([new CodeScene("start", e => e.World.AttachAll([StartObject()])), new CodeScene("level1", _ => { })]);
    }

    static GameObject StartObject()
    {
        var go = GameObject.CreateDetached("StartScene");
        go.AddComponent<StartSceneControl>();
        return go;
    }

    void Write(string path)
    {
        var file = _registry.FilePath(path, ResourceRegistry.TemplateExtension);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, $$"""{ "objects": [ { "name": "{{Path.GetFileName(path)}}" } ] }""");
    }

    public void Dispose()
    {
        _engine.Dispose();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    [Fact]
    public void TheWaitForTheLoginReadsEveryShellTemplateSoTheLevelFindsThemWithoutTheirFiles()
    {
        _engine.Scenes.LoadSceneImmediately(0);
        _engine.Run(ShellTemplates.All.Count + 1);
        Directory.Delete(_root, true);

        Assert.All(ShellTemplates.All, path => Assert.NotNull(_registry.TryLoad(path, typeof(GameObject), out _)));
        Assert.Equal(0, _engine.Scenes.ActiveSceneIndex);
        _engine.MakeCurrent();
        VortaManager.IsLogin = true;
        _engine.Run(2);
        Assert.Equal(1, _engine.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void TheGamesStartReadsEveryShellTemplateAndTheSavedLevelBeforeTheFirstStep()
    {
        WriteScene(Game.Boot.GameBootstrap.StartScene, "Start");
        WriteScene(Game.Boot.GameBootstrap.LevelScene(2), "LevelTwo");
        _engine.Prefs.SetInt(PrefKeys.CurrentLevel, 2);

        Game.Boot.GameBootstrap.Start(_engine, new PublisherOptions());
        Directory.Delete(_root, true);

        Assert.All(ShellTemplates.All, path => Assert.NotNull(_registry.TryLoad(path, typeof(GameObject), out _)));
        Assert.Null(_engine.World.Find("LevelTwo"));
        _engine.Scenes.LoadSceneImmediately(2);
        Assert.NotNull(_engine.World.Find("LevelTwo"));
    }

    void WriteScene(string path, string objectName)
    {
        var file = _registry.FilePath(path, ResourceRegistry.TemplateExtension);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, $$"""{ "objects": [ { "name": "{{objectName}}" } ] }""");
    }
}
