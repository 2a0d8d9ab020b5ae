using System.Net;
using System.Net.Http.Headers;
using Kesto.Logging;

namespace Vorta;

/// <summary>
/// One HTTP exchange sent off the main thread; the finished task is read back on the main thread. Redirects are
/// followed here, one hop at a time, so every target passes the same address rules as the first request and
/// credentials never travel to another origin. Bodies are read in chunks against a size cap. Never throws: every
/// failure becomes an error text.
/// </summary>
internal static class HttpExchange
{
    /// <summary>What a request without a time-out of its own may take.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(100);

    /// <summary>The longest time-out a caller can ask for; larger values are clamped to it.</summary>
    public static readonly TimeSpan MaxTimeout = TimeSpan.FromMinutes(5);

    public const int MaxRedirects = 5;

    static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.All,
        UseCookies = false,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    internal sealed record Request(HttpMethod Method, string Url, byte[]? Body, IReadOnlyDictionary<string, string>? Headers,
        TimeSpan Timeout, long MaxBytes, TimeProvider Clock);

    /// <summary>
    /// <see cref="Error"/> is set when no usable answer came (network, time-out, refused address, cap); otherwise
    /// <see cref="Status"/> is the final answer's status and <see cref="Body"/> its bytes (null for an error status).
    /// </summary>
    internal sealed record Outcome(long Status, byte[]? Body, Dictionary<string, string> Headers, string? CharSet, string? Error, string StatusLine,
        bool Transient = false)
    {
        public static Outcome Failed(string error) => new(0, null, [], null, error, "");

        /// <summary>A failure that may pass if the same request is sent again later (network trouble, time-out).</summary>
        public static Outcome FailedForNow(string error) => new(0, null, [], null, error, "", true);
    }

    /// <summary>A caller's time-out in seconds as the time the request may take: 0 or less is the default.</summary>
    public static TimeSpan ClampTimeout(int seconds) =>
        seconds < 1 ? DefaultTimeout : seconds >= MaxTimeout.TotalSeconds ? MaxTimeout : TimeSpan.FromSeconds(seconds);

    /// <summary>Why these headers cannot be sent (a name that is not a token, a value with CR, LF or NUL), or null.</summary>
    public static string? HeaderProblem(IReadOnlyDictionary<string, string>? headers)
    {
        if (headers is null) return null;
        foreach (var (name, value) in headers)
        {
            if (string.IsNullOrEmpty(name) || !name.All(IsTokenChar)) return $"header name '{Printable(name)}' is not valid";
            if (value is null || value.AsSpan().IndexOfAny('\r', '\n', '\0') >= 0) return $"header {name} has a line break or NUL in its value";
        }
        return null;
    }

    static bool IsTokenChar(char c) => c is >= '0' and <= '9' or >= 'a' and <= 'z' or >= 'A' and <= 'Z'
        || "!#$%&'*+-.^_`|~".Contains(c);

    static string Printable(string s) => new(s.Select(c => char.IsControl(c) ? '?' : c).Take(64).ToArray());

    public static async Task<Outcome> SendAsync(Request r, CancellationToken cancel)
    {
        if (!Uri.TryCreate(r.Url, UriKind.Absolute, out var first) || !VortaUrlPolicy.IsFetchable(r.Url))
            return Outcome.Failed("Cannot resolve destination host: " + Redaction.Text(r.Url));
        if (HeaderProblem(r.Headers) is { } bad) return Outcome.Failed(bad);
        using var deadline = new CancellationTokenSource(r.Timeout, r.Clock);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancel, deadline.Token);
        var token = linked.Token;
        try
        {
            var method = r.Method;
            var body = r.Body;
            var headers = r.Headers is null ? new Dictionary<string, string>() : new Dictionary<string, string>(r.Headers);
            var uri = first;
            for (var hop = 0; ; hop++)
            {
                using var request = new HttpRequestMessage(method, uri);
                if (body is not null) request.Content = new ByteArrayContent(body);
                foreach (var (k, v) in headers)
                    if (!request.Headers.TryAddWithoutValidation(k, v))
                        request.Content?.Headers.TryAddWithoutValidation(k, v);
                using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                if (status is 301 or 302 or 303 or 307 or 308 && response.Headers.Location is { } location)
                {
                    if (hop >= MaxRedirects) return Outcome.Failed($"more than {MaxRedirects} redirects");
                    var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    if (VortaUrlPolicy.RedirectProblem(first, uri, next) is { } refused)
                        return Outcome.Failed($"redirect to {Redaction.Text(next.GetLeftPart(UriPartial.Path))} refused: {refused}");
                    if (!SameOrigin(uri, next))
                        foreach (var name in headers.Keys.Where(Redaction.IsSecretName).ToList()) headers.Remove(name);
                    if (status == 303 || (status is 301 or 302 && method == HttpMethod.Post))
                    {
                        method = HttpMethod.Get;
                        body = null;
                    }
                    uri = next;
                    continue;
                }
                var answerHeaders = CollectHeaders(response);
                var statusLine = $"HTTP/{response.Version} {status} {response.ReasonPhrase}";
                var charSet = response.Content.Headers.ContentType?.CharSet;
                if (!response.IsSuccessStatusCode) return new Outcome(status, null, answerHeaders, charSet, null, statusLine);
                if (response.Content.Headers.ContentLength is { } declared && declared > r.MaxBytes) return TooLarge(r.MaxBytes);
                await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
                using var buffer = new MemoryStream();
                var chunk = new byte[81920];
                int read;
                while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
                {
                    if (buffer.Length + read > r.MaxBytes) return TooLarge(r.MaxBytes);
                    buffer.Write(chunk, 0, read);
                }
                return new Outcome(status, buffer.ToArray(), answerHeaders, charSet, null, statusLine);
            }
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return Outcome.FailedForNow("Request timeout");
        }
        catch (OperationCanceledException)
        {
            return Outcome.Failed("Request aborted");
        }
        catch (Exception e)
        {
            return Outcome.FailedForNow(Redaction.Text(e.GetBaseException().Message));
        }
    }

    static Outcome TooLarge(long max) => Outcome.Failed($"the answer is larger than {max} bytes");

    static bool SameOrigin(Uri a, Uri b) =>
        string.Equals(a.Scheme, b.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(a.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase)
        && a.Port == b.Port;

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
