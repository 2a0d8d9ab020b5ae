using System.Net.Http.Headers;
using System.Text;

namespace Vorta;

/// <summary>
/// One HTTP request sent off the main thread: the outcome is a finished task that the client's routine reads back on
/// the main thread. Never throws; every failure becomes an error text.
/// </summary>
internal static class HttpExchange
{
    /// <summary>What a request without a time-out of its own may take.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(100);

    static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = true })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    internal sealed record Outcome(bool Ok, string Body, Dictionary<string, string> Headers, long Status, string Error);

    public static async Task<Outcome> SendAsync(HttpMethod method, string url, string? body,
        Dictionary<string, string>? header, int timeOut, TimeProvider clock, CancellationToken cancel)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return new Outcome(false, "", [], 0, "Cannot resolve destination host: " + url);
        // The time-out runs on the engine's clock, so a simulated clock decides when a silent server has waited too long.
        using var deadline = new CancellationTokenSource(timeOut >= 1 ? TimeSpan.FromSeconds(timeOut) : DefaultTimeout, clock);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel, deadline.Token);
        try
        {
            using var request = new HttpRequestMessage(method, uri);
            if (body is not null) request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
            if (header is not null)
                foreach (var (k, v) in header)
                    if (!request.Headers.TryAddWithoutValidation(k, v))
                        request.Content?.Headers.TryAddWithoutValidation(k, v);
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseContentRead, timeout.Token).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
            var headers = CollectHeaders(response);
            var status = (long)response.StatusCode;
            if (!response.IsSuccessStatusCode)
                return new Outcome(false, text, headers, status, $"HTTP/{response.Version} {status} {response.ReasonPhrase}");
            return new Outcome(true, text, headers, status, "");
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return new Outcome(false, "", [], 0, "Request timeout");
        }
        catch (OperationCanceledException)
        {
            return new Outcome(false, "", [], 0, "Request aborted");
        }
        catch (Exception e)
        {
            return new Outcome(false, "", [], 0, e.InnerException?.Message ?? e.Message);
        }
    }

    static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var all = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        Add(response.Headers);
        Add(response.Content.Headers);
        return all;

        void Add(HttpHeaders headers)
        {
            foreach (var h in headers) all[h.Key] = string.Join(", ", h.Value);
        }
    }
}
