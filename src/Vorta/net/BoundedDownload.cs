using System.Net;

namespace Vorta;

/// <summary>The outcome of a <see cref="BoundedDownload"/>: a status (0 when no answer came), the body, or an error.</summary>
public sealed record BoundedDownloadResult(long StatusCode, byte[]? Data, string? Error)
{
    public bool IsNetworkError => Error is not null;
}

/// <summary>
/// Fetches a file over http or https into memory, refusing bodies over a size cap. The work runs on the thread
/// pool; callers wait for the task in a routine so their callbacks run on the engine's main thread.
/// </summary>
public static class BoundedDownload
{
    static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>
    /// Downloads <paramref name="url"/>; never throws: failures come back as <see cref="BoundedDownloadResult.Error"/>.
    /// The time-out runs on <paramref name="clock"/> (the system clock when none is given).
    /// </summary>
    public static async Task<BoundedDownloadResult> GetAsync(string url, long maxBytes, TimeSpan timeout, TimeProvider? clock = null)
    {
        if (!VortaUrlPolicy.IsFetchable(url)) return new BoundedDownloadResult(0, null, "only http and https addresses are fetched");
        using var cts = new CancellationTokenSource(timeout, clock ?? TimeProvider.System);
        try
        {
            using var response = await Client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            var status = (long)response.StatusCode;
            if (response.StatusCode != HttpStatusCode.OK) return new BoundedDownloadResult(status, null, null);
            if (response.Content.Headers.ContentLength is { } declared && declared > maxBytes)
                return new BoundedDownloadResult(status, null, $"file larger than {maxBytes} bytes");
            await using var body = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = await body.ReadAsync(chunk, cts.Token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > maxBytes) return new BoundedDownloadResult(status, null, $"file larger than {maxBytes} bytes");
                buffer.Write(chunk, 0, read);
            }
            return new BoundedDownloadResult(status, buffer.ToArray(), null);
        }
        catch (OperationCanceledException)
        {
            return new BoundedDownloadResult(0, null, "Request timeout");
        }
        catch (Exception e)
        {
            return new BoundedDownloadResult(0, null, e.GetBaseException().Message);
        }
    }
}
