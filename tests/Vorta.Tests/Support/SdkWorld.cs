using Kesto.Core;
using Kesto.Logging;
using Kesto.Storage;
using Vorta.Tests.Net;

namespace Vorta.Tests.Support;

/// <summary>A headless engine with its own SDK configuration and a capture of the engine log.</summary>
public sealed class SdkWorld : IDisposable
{
    public SdkWorld(AppChannel channel = AppChannel.Tarn, PreferencesStore? prefs = null, TimeProvider? clock = null,
        string? dataPath = null)
    {
        // A new engine starts with the SDK's switches at their defaults and a log of its own.
        Engine = new Engine(new EngineOptions
        {
            Prefs = prefs ?? PreferencesStore.InMemory(),
            WallClock = clock ?? TimeProvider.System,
            PersistentDataPath = dataPath,
        });
        Log.SetSinks(Engine, Logs);
        AppConfigAsset.UseFor(Engine, new AppConfigAsset { CHANNEL = channel });
    }

    public Engine Engine { get; }
    public MemoryLogSink Logs { get; } = new();

    public VortaSdk Sdk => VortaSdk.Instance;

    public bool Logged(string fragment) => Logs.Contains(fragment);

    public int Count(string fragment) => Logs.Lines.Count(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>
    /// Steps frames of 1/60 s until the condition holds, giving loopback work (HTTP) a moment between frames; the
    /// wait is bounded by frames, not by the clock.
    /// </summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = FramePump.MaxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.Step();
            FramePump.AwaitIo();
        }
        return condition();
    }

    /// <summary>Steps frames that add up to the given engine seconds.</summary>
    public void StepSeconds(double seconds)
    {
        var frames = (int)Math.Round(seconds * 60);
        Engine.Run(frames);
    }

    public void Dispose()
    {
        VortaSdk.SetInstanceNull();
        Engine.Dispose();
    }
}
