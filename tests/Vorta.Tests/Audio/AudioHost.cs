using System.Collections.Concurrent;
using Kesto.Core;
using Kesto.Logging;
using Vorta.Tests.Net;

namespace Vorta.Tests.Audio;

/// <summary>An engine with the engine-side H5 audio and a loopback server of sound files.</summary>
public sealed class AudioHost : IDisposable
{
    public readonly ConcurrentDictionary<string, LoopbackResponse> Files = new();
    public readonly ConcurrentDictionary<string, TaskCompletionSource> Gates = new();
    public readonly ConcurrentDictionary<string, LoopbackResponse[]> Sequences = new();
    public readonly Engine Engine;
    public readonly LoopbackHttpServer Server;
    public readonly VortaH5AudioKesto Audio;
    public readonly MemoryLogSink LogSink = new();

    public AudioHost(string? dataPath = null, TimeProvider? clock = null)
    {
        Engine = new Engine(new EngineOptions { PersistentDataPath = dataPath, WallClock = clock ?? TimeProvider.System });
        Log.AddSink(Engine, LogSink);
        Server = new LoopbackHttpServer(async (req, ct) =>
        {
            if (Gates.TryGetValue(req.Path, out var gate)) await gate.Task.WaitAsync(ct);
            if (Sequences.TryGetValue(req.Path, out var seq)) return seq[Math.Min(Hits(req.Path.TrimStart('/')) - 1, seq.Length - 1)];
            return Files.TryGetValue(req.Path, out var r) ? r : LoopbackResponse.Text(404, "missing");
        });
        Audio = VortaH5AudioKesto.CreateInstance();
    }

    public string Serve(string name, byte[] body)
    {
        Files["/" + name] = new LoopbackResponse(200, body);
        return Url(name);
    }

    /// <summary>Answers the n-th request for <paramref name="name"/> with the n-th answer (the last one from then on).</summary>
    public string ServeInTurn(string name, params LoopbackResponse[] answers)
    {
        Sequences["/" + name] = answers;
        return Url(name);
    }

    public string Url(string name) => $"{Server.BaseUrl}/{name}";

    public int Hits(string name) => Server.Requests.Count(r => r.Path == "/" + name);

    /// <summary>Holds the answer for <paramref name="name"/> until <see cref="Release"/>.</summary>
    public void Hold(string name) => Gates["/" + name] = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Release(string name) => Gates["/" + name].TrySetResult();

    public bool WaitReady(string url) =>
        FramePump.Until(Engine, () => Audio.Audios.TryGetValue(url, out var p) && p.Ready);

    public void Dispose()
    {
        Server.Dispose();
        Engine.Dispose();
    }
}
