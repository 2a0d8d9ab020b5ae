using BenchmarkDotNet.Attributes;
using Kesto.Storage;

namespace Kesto.Bench;

/// <summary>
/// The preferences store's end-of-frame flush: an idle frame must cost nothing and allocate 0 bytes; a frame with
/// one change pays one atomic file replace.
/// </summary>
[MemoryDiagnoser]
public class PrefsBench
{
    string _folder = "";
    PreferencesStore _store = null!;
    int _coins;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "kesto-prefs-bench-" + Guid.NewGuid().ToString("N")[..12]);
        _store = PreferencesStore.Open(_folder);
        // A store about the size of a real profile: roster flags, counters, a few texts.
        for (var i = 0; i < 40; i++) _store.SetInt("NormalChar" + i, i % 2);
        for (var i = 0; i < 10; i++) _store.SetString("Text" + i, "进度 progress " + i);
        _store.SetFloat("Volume", 0.8f);
        _store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void FlushNoChange() => _store.Flush();

    [Benchmark]
    public void FlushOneChange()
    {
        _store.SetInt("Coins", ++_coins);
        _store.Flush();
    }
}
