using Kesto.Core;
using Kesto.Logging;
using Kesto.Storage;
using Vorta;

namespace Fuzz.Tests;

/// <summary>A headless engine with its own SDK configuration and a quiet log, current on the test's thread.</summary>
public sealed class FuzzWorld : IDisposable
{
    public FuzzWorld(AppChannel channel = AppChannel.Android_Light, PreferencesStore? prefs = null)
    {
        Prefs = prefs ?? PreferencesStore.InMemory();
        Engine = new Engine(new EngineOptions { Prefs = Prefs });
        Log.SetSinks(Engine, Log_);
        AppConfigAsset.UseFor(Engine, new AppConfigAsset { CHANNEL = channel });
    }

    public Engine Engine { get; }
    public PreferencesStore Prefs { get; }
    public QuietLog Log_ { get; } = new();
    public VortaSdk Sdk => VortaSdk.Instance;

    public LightSdk Channel => (LightSdk)Sdk.BoundSdk!;

    public void Dispose()
    {
        VortaSdk.SetInstanceNull();
        Engine.Dispose();
    }
}
