using Kesto.Core;
using Kesto.Routines;

namespace Vorta;

/// <summary>
/// The SDK's HTTP client. Each request is a routine on the client's object: it sends off the main thread, waits for
/// completion and calls back on the main thread. Destroying the object stops its routines without any callback.
/// </summary>
public sealed class VHttpClient : Component
{
    readonly CancellationTokenSource _alive = new();

    /// <summary>A new object "VHttpClient" carrying the client; its owner decides whether it survives scene loads.</summary>
    public static VHttpClient CreateInstance() => new GameObject("VHttpClient").AddComponent<VHttpClient>();

    public void Post(string url, string postData, Action<HttpPostSuccessResult>? success, Action<string>? fail,
        Dictionary<string, string>? header = null, int timeOut = 0) =>
        StartRoutine(PostRoutine(url, postData ?? "", success, fail, header, timeOut));

    public void Get(string url, Action<HttpGetSuccessResult>? success, Action<string>? fail,
        Dictionary<string, string>? header = null, int timeOut = 0) =>
        StartRoutine(GetRoutine(url, success, fail, header, timeOut));

    IEnumerator<object?> PostRoutine(string url, string postData, Action<HttpPostSuccessResult>? success, Action<string>? fail,
        Dictionary<string, string>? header, int timeOut)
    {
        var task = HttpExchange.SendAsync(HttpMethod.Post, url, postData, header, timeOut, Engine.Time.WallClock, _alive.Token);
        yield return new WaitUntil(() => task.IsCompleted);
        var o = task.Result;
        if (!o.Ok) fail?.Invoke(o.Error);
        else success?.Invoke(new HttpPostSuccessResult { Data = o.Body, Header = o.Headers, StateCode = o.Status });
    }

    IEnumerator<object?> GetRoutine(string url, Action<HttpGetSuccessResult>? success, Action<string>? fail,
        Dictionary<string, string>? header, int timeOut)
    {
        var task = HttpExchange.SendAsync(HttpMethod.Get, url, null, header, timeOut, Engine.Time.WallClock, _alive.Token);
        yield return new WaitUntil(() => task.IsCompleted);
        var o = task.Result;
        if (!o.Ok) fail?.Invoke(o.Error);
        else success?.Invoke(new HttpGetSuccessResult { Data = o.Body, Header = o.Headers, StatusCode = o.Status });
    }

    protected override void OnDestroy()
    {
        _alive.Cancel();
        _alive.Dispose();
    }
}
