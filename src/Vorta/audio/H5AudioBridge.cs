using System.Text.Json;
using System.Text.Json.Nodes;
using Kesto.Core;
using Kesto.Logging;

namespace Vorta;

/// <summary>
/// Turns each sound operation into a message for a mini-game host's script side, which does the playing.
/// Requests that the host answers later carry a "call_back_id" member; their callbacks are kept by that id.
/// </summary>
public abstract class H5AudioBridge : Component, IVortaH5Audio
{
    public const string ObjectName = "_VORTA_H5_AUDIO";

    protected IH5AudioKestoToJs _kestoToJs = null!;
    readonly Dictionary<long, PreDownloadAudioFilesResultHandler> _preDownloads = [];
    long _nextCallBackId;

    /// <summary>Creates the bridge on its own object and tells the host to initialise.</summary>
    public static T Create<T>(IH5AudioKestoToJs kestoToJs) where T : H5AudioBridge, new()
    {
        var go = new GameObject(ObjectName);
        var bridge = go.AddComponent<T>();
        bridge._kestoToJs = kestoToJs;
        kestoToJs.JS_CallMethod(H5AudioStrings.INIT, "");
        return bridge;
    }

    protected long NextCallBackId() => ++_nextCallBackId;

    protected void Send(string method, JsonObject json) => _kestoToJs.JS_CallMethod(method, json.ToJsonString());

    static JsonObject WithUrl(string url) => new() { [H5AudioStrings.URL] = url };

    static JsonArray ToArray(IEnumerable<string>? urls) => [.. (urls ?? []).Select(u => (JsonNode?)JsonValue.Create(u))];

    public void PreDownloadAudioFiles(string[] urls, Action? success, Action<string>? fail)
    {
        var id = NextCallBackId();
        _preDownloads[id] = new PreDownloadAudioFilesResultHandler(success, fail);
        Send(H5AudioStrings.PRE_DOWNLOAD_AUDIO_FILES,
            new JsonObject { [H5AudioStrings.URLS] = ToArray(urls), [H5AudioStrings.CALL_BACK_ID] = id });
    }

    /// <summary>The host's answer to a pre-download: "call_back_id" and "success".</summary>
    public void OnPreDownloadAudioFilesCallBack(string json)
    {
        if (!TryRead(json, nameof(OnPreDownloadAudioFilesCallBack), out var o)) return;
        try
        {
            var id = o[H5AudioStrings.CALL_BACK_ID]!.GetValue<long>();
            var success = o[H5AudioStrings.SUCCESS]!.GetValue<bool>();
            if (!_preDownloads.Remove(id, out var handler)) return;
            handler.Invoke(new PreDownloadAudioFilesResultHandler.Result(success, success ? "" : PreDownloadAudioFilesResultHandler.JsError));
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or FormatException)
        {
            Log.Error($"##VortaH5Audio: {nameof(OnPreDownloadAudioFilesCallBack)} 无法读取应答 {Redaction.Text(json)}");
        }
    }

    protected static bool TryRead(string json, string source, out JsonObject obj)
    {
        obj = null!;
        try
        {
            if (JsonNode.Parse(json) is JsonObject o)
            {
                obj = o;
                return true;
            }
        }
        catch (JsonException) { }
        Log.Error($"##VortaH5Audio: {source} 无法读取应答 {Redaction.Text(json)}");
        return false;
    }

    public abstract void GetCacheSizeAsync(Action<long>? callback);

    public void ClearCacheAudioFiles(string[]? ignores) =>
        Send(H5AudioStrings.CLEAR_CACHE_AUDIO, new JsonObject { [H5AudioStrings.IGNORES] = ToArray(ignores) });

    public float GetVolume(string url) => _kestoToJs.JS_GetVolume(url);
    public float GetCurrentTime(string url) => _kestoToJs.JS_GetCurrentTime(url);
    public float GetClipLength(string url) => _kestoToJs.JS_GetClipLength(url);

    public void SetVolume(string url, float volume)
    {
        var json = WithUrl(url);
        json[H5AudioStrings.VOLUME] = volume;
        Send(H5AudioStrings.SET_VOLUME, json);
    }

    public void SetLoop(string url, bool loop)
    {
        var json = WithUrl(url);
        json[H5AudioStrings.LOOP] = loop;
        Send(H5AudioStrings.SET_LOOP, json);
    }

    public void Play(string url) => Send(H5AudioStrings.PLAY, WithUrl(url));
    public void Stop(string url) => Send(H5AudioStrings.STOP, WithUrl(url));
    public void Pause(string url) => Send(H5AudioStrings.PAUSE, WithUrl(url));

    public void Seek(string url, float position)
    {
        var json = WithUrl(url);
        json[H5AudioStrings.POSITION] = position;
        Send(H5AudioStrings.SEEK, json);
    }

    public void Destroy(string url) => Send(H5AudioStrings.DESTROY, WithUrl(url));
    public void PlayBgm(string url) => Send(H5AudioStrings.PLAY_BGM, WithUrl(url));
    public void StopBgm() => _kestoToJs.JS_CallMethod(H5AudioStrings.STOP_BGM, "");
}
