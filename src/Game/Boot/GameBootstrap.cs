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
    /// Sets the build list, starts the publisher layers, opens the start scene, then reads the templates every level
    /// copies and builds the saved level's objects ahead, so the first level load only attaches them (with a window,
    /// all of it runs while the window opens).
    /// </summary>
    public static PublisherStartup.Started Start(Engine engine, PublisherOptions? publisher = null)
    {
        engine.MakeCurrent();
        var registry = ResourceRegistry.Of(engine);
        PathFiles.Install(registry);
        engine.Scenes.SetBuildList(BuildList());
        GameSounds.For(engine);
        GameLanguage.Install(engine);
        var started = PublisherStartup.Run(engine, publisher);
        engine.Scenes.LoadSceneImmediately(0);
        // A template that does not read is reported by the level that copies it.
        foreach (var path in ShellTemplates.All) registry.TryLoad(path, typeof(GameObject), out _);
        if (StartSceneControl.SavedLevelScene(engine) is > 0 and var level) engine.Scenes.ReadAhead(level);
        return started;
    }
}
