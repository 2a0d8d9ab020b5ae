using System.Text;
using Kesto.Core;
using Kesto.Routines;

namespace Vorta;

/// <summary>
/// The SDK's HTTP client. Each request is a routine on the client's object: it sends off the main thread, waits for
/// completion and calls back on the main thread, exactly once: success with a successful status, or fail with a
/// reason, also when the client's object is destroyed while the request is in flight ("Request aborted").
/// </summary>
public sealed class VHttpClient : Component
{
    /// <summary>Default cap on one answer's body: far above any of the SDK's JSON answers.</summary>
    public const long DefaultMaxResponseBytes = 4L * 1024 * 1024;

    readonly CancellationTokenSource _alive = new();
    readonly HashSet<Pending> _pending = [];

    /// <summary>An answer whose body is larger than this fails; checked while the body arrives.</summary>
    public long MaxResponseBytes { get; set; } = DefaultMaxResponseBytes;

    /// <summary>A new object "VHttpClient" carrying the client; its owner decides whether it survives scene loads.</summary>
    public static VHttpClient CreateInstance() => new GameObject("VHttpClient").AddComponent<VHttpClient>();

    public void Post(string url, string postData, Action<HttpPostSuccessResult>? success, Action<string>? fail,
        Dictionary<string, string>? header = null, int timeOut = 0) =>
        Send(HttpMethod.Post, url, Encoding.UTF8.GetBytes(postData ?? ""), header, timeOut, fail,
            (text, o) => success?.Invoke(new HttpPostSuccessResult { Data = text, Header = o.Headers, StateCode = o.Status }));

    public void Get(string url, Action<HttpGetSuccessResult>? success, Action<string>? fail,
        Dictionary<string, string>? header = null, int timeOut = 0) =>
        Send(HttpMethod.Get, url, null, header, timeOut, fail,
            (text, o) => success?.Invoke(new HttpGetSuccessResult { Data = text, Header = o.Headers, StatusCode = o.Status }));

    void Send(HttpMethod method, string url, byte[]? body, Dictionary<string, string>? header, int timeOut,
        Action<string>? fail, Action<string, HttpExchange.Outcome> success)
    {
        var pending = new Pending(fail);
        _pending.Add(pending);
        StartRoutine(Exchange(new HttpExchange.Request(method, url ?? "", body, header, HttpExchange.ClampTimeout(timeOut),
            MaxResponseBytes, Engine.Time.WallClock), pending, success));
    }

    IEnumerator<object?> Exchange(HttpExchange.Request request, Pending pending, Action<string, HttpExchange.Outcome> success)
    {
        var task = HttpExchange.SendAsync(request, _alive.Token);
        yield return new WaitUntil(() => task.IsCompleted);
        if (!_pending.Remove(pending)) yield break;
        var o = task.Result;
        if (o.Error is not null) pending.Fail?.Invoke(o.Error);
        else if (o.Body is null) pending.Fail?.Invoke(o.StatusLine);
        else if (!HttpText.TryDecode(o.Body, o.CharSet, out var text, out var why)) pending.Fail?.Invoke(why);
        else success(text, o);
    }

    protected override void OnDestroy()
    {
        _alive.Cancel();
        _alive.Dispose();
        var orphans = _pending.ToArray();
        _pending.Clear();
        foreach (var p in orphans) p.Fail?.Invoke("Request aborted");
    }

    sealed class Pending(Action<string>? fail)
    {
        public Action<string>? Fail { get; } = fail;
    }
}
