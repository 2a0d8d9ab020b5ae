namespace Vorta;

/// <summary>The WeChat mini-game host: its cache size is asked directly.</summary>
public sealed class WechatH5Audio : H5AudioBridge
{
    public long GetCacheSize() => _kestoToJs.JS_GetCacheSize();

    public override void GetCacheSizeAsync(Action<long>? callback) => callback?.Invoke(GetCacheSize());
}
