using System.Globalization;
using Game.Level;
using Game.Level.Content;
using Game.Localization;
using Game.Publisher;
using Game.Screens;
using Kesto.Content;
using Kesto.Core;
using Kesto.Scenes;

namespace Game.Boot;

/// <summary>
/// Starts the game in an engine: the build list (the start scene, then levels 1 to 30 as scene files), the publisher
/// layers, and the start scene.
/// </summary>
public static class GameBootstrap
{
    public const int LevelCount = 30;

    /// <summary>The level with the most going on (longest road, most hazards): what measurements play.</summary>
    public const int BusiestLevel = 30;
    public const string StartScene = "scenes/start";

    public static string LevelScene(int level) => "scenes/level" + level.ToString("00", CultureInfo.InvariantCulture);

    public static IReadOnlyList<ISceneSource> BuildList()
    {
        var list = new List<ISceneSource> { new SceneFile(StartScene, "Start") };
        for (var i = 1; i <= LevelCount; i++) list.Add(new SceneFile(LevelScene(i), "Level" + i));
        return list;
    }

    /// <summary>Whether the scene files of the build list are present (the app falls back to a demo without them).</summary>
    public static bool ContentAvailable(Engine engine)
    {
        var registry = ResourceRegistry.Of(engine);
        return File.Exists(registry.FilePath(StartScene, ResourceRegistry.TemplateExtension))
               && File.Exists(registry.FilePath(LevelScene(LevelCount), ResourceRegistry.TemplateExtension));
    }

    /// <summary>
    /// Sets the build list, starts the publisher layers (meanwhile a worker reads the templates every level copies),
    /// opens the start scene, then builds the saved level's objects ahead, so the first level load only attaches them
    /// (with a window, all of it runs while the window opens).
    /// </summary>
    public static PublisherStartup.Started Start(Engine engine, PublisherOptions? publisher = null)
    {
        engine.MakeCurrent();
        var registry = ResourceRegistry.Of(engine);
        PathFiles.Install(registry);
        engine.Scenes.SetBuildList(BuildList());
        GameSounds.For(engine);
        GameLanguage.Install(engine);
        // The publisher layers need no resources: the templates are read beside them, done before the start scene.
        var shell = new Thread(() => ReadShellTemplates(registry)) { IsBackground = true, Name = "shell templates" };
        shell.Start();
        PublisherStartup.Started started;
        try { started = PublisherStartup.Run(engine, publisher); }
        finally { shell.Join(); }
        engine.Scenes.LoadSceneImmediately(0);
        if (StartSceneControl.SavedLevelScene(engine) is > 0 and var level) engine.Scenes.ReadAhead(level);
        return started;
    }

    /// <summary>Reads the templates into the registry; one that does not read is reported by the level that copies it.</summary>
    static void ReadShellTemplates(ResourceRegistry registry)
    {
        // A failure here only costs the head start: on its own thread it must not end the process.
        try
        {
            foreach (var path in ShellTemplates.All) registry.TryLoad(path, typeof(GameObject), out _);
        }
        catch (Exception e) { Kesto.Logging.Log.Exception(e, "reading the level templates ahead"); }
    }
}
