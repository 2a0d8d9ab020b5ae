namespace Vorta;

/// <summary>
/// The outcome of a <see cref="BoundedDownload"/>: a status (0 when no answer came), the body with its declared
/// content type, or an error.
/// </summary>
public sealed record BoundedDownloadResult(long StatusCode, byte[]? Data, string? Error, string? ContentType = null, bool Transient = false)
{
    public bool IsNetworkError => Error is not null;

    /// <summary>Worth another attempt later: network trouble, a time-out, or a server that is busy or down for now.</summary>
    public bool IsWorthRetrying => IsNetworkError ? Transient : StatusCode is 408 or 429 or >= 500;
}

/// <summary>
/// Fetches a file over http or https into memory, refusing bodies over a size cap, with the same redirect rules as
/// every SDK request. The work runs on the thread pool; callers wait for the task in a routine so their callbacks
/// run on the engine's main thread.
/// </summary>
public static class BoundedDownload
{
    /// <summary>Downloads <paramref name="url"/>; never throws: failures come back as <see cref="BoundedDownloadResult.Error"/>.</summary>
    public static async Task<BoundedDownloadResult> GetAsync(string url, long maxBytes, TimeSpan timeout,
        TimeProvider? clock = null, CancellationToken cancel = default)
    {
        if (!VortaUrlPolicy.IsFetchable(url)) return new BoundedDownloadResult(0, null, "only http and https addresses are fetched");
        var limit = timeout <= TimeSpan.Zero ? HttpExchange.DefaultTimeout : timeout > HttpExchange.MaxTimeout ? HttpExchange.MaxTimeout : timeout;
        var o = await HttpExchange.SendAsync(new HttpExchange.Request(HttpMethod.Get, url, null, null, limit, maxBytes,
            clock ?? TimeProvider.System), cancel).ConfigureAwait(false);
        if (o.Error is not null) return new BoundedDownloadResult(0, null, o.Error.Replace("answer is larger", "file is larger"), null, o.Transient);
        o.Headers.TryGetValue("Content-Type", out var type);
        return new BoundedDownloadResult(o.Status, o.Status == 200 ? o.Body : null, null, type);
    }
}
