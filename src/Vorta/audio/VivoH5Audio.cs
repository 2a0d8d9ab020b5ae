using System.Text.Json.Nodes;
using Kesto.Logging;

namespace Vorta;

/// <summary>The vivo mini-game host: its cache size comes back later as an answer message.</summary>
public sealed class VivoH5Audio : H5AudioBridge
{
    readonly Dictionary<long, GetCacheSizeResultHandler> _cacheSizes = [];

    public override void GetCacheSizeAsync(Action<long>? callback)
    {
        var id = NextCallBackId();
        _cacheSizes[id] = new GetCacheSizeResultHandler(callback);
        Send(H5AudioStrings.GET_CACHE_SIZE, new JsonObject { [H5AudioStrings.CALL_BACK_ID] = id });
    }

    /// <summary>The host's answer to a cache-size request: "call_back_id" and "size".</summary>
    public void OnGetCacheSizeCallBack(string json)
    {
        if (!TryRead(json, nameof(OnGetCacheSizeCallBack), out var o)) return;
        try
        {
            var id = o[H5AudioStrings.CALL_BACK_ID]!.GetValue<long>();
            var size = o[H5AudioStrings.SIZE]!.GetValue<long>();
            if (_cacheSizes.Remove(id, out var handler)) handler.Invoke(new GetCacheSizeResultHandler.Result(size));
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or FormatException)
        {
            Log.Error($"##VortaH5Audio: {nameof(OnGetCacheSizeCallBack)} 无法读取应答 {Redaction.Text(json)}");
        }
    }
}
