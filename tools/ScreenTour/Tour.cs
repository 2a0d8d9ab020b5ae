using System.Text.Json;
using Game.Boot;
using Game.Level;
using Game.Publisher;
using Kesto.Android;
using Kesto.AndroidHost;
using Kesto.Core;
using Kesto.Raylib.Hosting;
using Kesto.Services;

namespace ScreenTour;

/// <summary>Runs the game in a window with a script that opens each screen in turn and takes its picture.</summary>
public static class Tour
{
    public static int Run(DeviceProfile device, string outDir, IReadOnlySet<string> only, string language = "zh")
    {
        Directory.CreateDirectory(outDir);
        var profile = Path.Combine(outDir, "profile-" + device.Name);
        if (Directory.Exists(profile)) Directory.Delete(profile, recursive: true);
        using var engine = new Engine(new EngineOptions { Seed = 7, PersistentDataPath = profile, Device = device });
        if (!GameBootstrap.ContentAvailable(engine))
        {
            Console.Error.WriteLine("the game's scene files are missing");
            return 2;
        }
        // No gift at the first start: the gift has a screen of its own.
        engine.Prefs.SetString(PrefKeys.SysString, GiftClock.Encode(engine.Time.UtcNow));
        engine.Prefs.SetInt(PrefKeys.CurrentLevel, 1);
        engine.Prefs.SetString(PrefKeys.Language, language);
        var publisher = new PublisherOptions();
        publisher.Host.Headless = false;
        GameBootstrap.Start(engine, publisher);
        var script = new Script(engine, only);
        var report = new StreamWriter(Path.Combine(outDir, device.Name + ".jsonl"));
        string? pending = null;
        var code = new DesktopHost(engine, new HostOptions
        {
            ProfileDir = profile,
            Frames = 60 * 60,
            Uncapped = true,
            BeforeStep = e => pending = script.Step(),
            AfterFrame = e =>
            {
                if (pending is null) return null;
                var host = AndroidPlayer.For(e).CurrentActivity as DesktopAndroidActivity;
                report.WriteLine(JsonSerializer.Serialize(ScreenReport.Take(e, host, device.Name, pending)));
                report.Flush();
                var path = Path.Combine(outDir, device.Name + "-" + pending + ".png");
                pending = null;
                return path;
            },
        }).Run();
        report.Dispose();
        if (code != 0) return code;
        if (!script.Finished)
        {
            Console.Error.WriteLine($"tour stopped at '{script.Current}'");
            return 1;
        }
        return 0;
    }
}
