namespace Vorta;

/// <summary>The mini-game host's script side as the bridge classes see it.</summary>
public interface IH5AudioKestoToJs
{
    float JS_GetVolume(string url);
    float JS_GetCurrentTime(string url);
    float JS_GetClipLength(string url);
    int JS_GetCacheSize();
    void JS_CallMethod(string method, string json);
}
