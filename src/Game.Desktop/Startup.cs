using Game.Boot;
using Game.Desktop.Demo;
using Kesto.Core;
using Kesto.Logging;

namespace Game.Desktop;

/// <summary>
/// What fills the engine before the first frame: the game's own start-up when its scene files are present, else the
/// demo scene. Replace <see cref="Choose"/> to start something else.
/// </summary>
public static class Startup
{
    public static void Choose(Engine engine, AppOptions options)
    {
        if (!options.Demo && GameBootstrap.ContentAvailable(engine))
        {
            GameBootstrap.Start(engine, options.Publisher);
            return;
        }
        if (!options.Demo) Log.Info("game scene files not found: showing the demo scene");
        StartDemo(engine);
    }

    /// <summary><see cref="Choose"/>, handing the engine on (for a start-up run off the main thread).</summary>
    public static Engine ChooseAndReturn(Engine engine, AppOptions options)
    {
        Choose(engine, options);
        return engine;
    }

    /// <summary>
    /// <see cref="Choose"/> on a short-lived thread of its own: the engine it marks current there dies with the
    /// thread, so no pooled thread is left believing it runs the game.
    /// </summary>
    public static Task<Engine> OnOwnThread(Engine engine, AppOptions options)
    {
        var done = new TaskCompletionSource<Engine>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try { done.SetResult(ChooseAndReturn(engine, options)); }
            catch (Exception e) { done.SetException(e); }
        })
        { IsBackground = true, Name = "start-up" };
        thread.Start();
        return done.Task;
    }

    public static void StartDemo(Engine engine)
    {
        engine.MakeCurrent();
        engine.Scenes.SetBuildList([DemoScene.Create()]);
        engine.Scenes.LoadSceneImmediately(0);
    }
}
