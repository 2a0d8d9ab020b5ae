using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vorta.Tests.Net;

public sealed record LoopbackRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, string Body);

public sealed record LoopbackResponse(int Status, byte[] Body, IReadOnlyDictionary<string, string>? Headers = null)
{
    public static LoopbackResponse Text(int status, string body, IReadOnlyDictionary<string, string>? headers = null) =>
        new(status, Encoding.UTF8.GetBytes(body), headers);
}

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 with a free port, one request per connection. The handler decides the
/// answer; a handler that never completes models a server that never answers.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    readonly Func<LoopbackRequest, CancellationToken, Task<LoopbackResponse>> _handler;
    readonly Func<LoopbackRequest, Stream, CancellationToken, Task>? _raw;
    readonly ConcurrentQueue<LoopbackRequest> _requests = new();

    public LoopbackHttpServer(Func<LoopbackRequest, CancellationToken, Task<LoopbackResponse>> handler)
    {
        _handler = handler;
        _listener.Start();
        _ = AcceptLoop();
    }

    public LoopbackHttpServer(Func<LoopbackRequest, LoopbackResponse> handler) : this((r, _) => Task.FromResult(handler(r))) { }

    LoopbackHttpServer(Func<LoopbackRequest, Stream, CancellationToken, Task> raw)
        : this((_, _) => Task.FromResult(LoopbackResponse.Text(500, "")))
    {
        _raw = raw;
    }

    /// <summary>A server that writes whatever bytes the test likes, status line and headers included.</summary>
    public static LoopbackHttpServer Raw(Func<LoopbackRequest, Stream, CancellationToken, Task> write) => new(write);

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    public string BaseUrl => $"http://127.0.0.1:{Port}";
    public LoopbackRequest[] Requests => _requests.ToArray();
    public int RequestCount => _requests.Count;

    /// <summary>A port on 127.0.0.1 that nothing listens on.</summary>
    public static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch { return; }
            _ = Serve(client);
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream);
                if (request is null) return;
                _requests.Enqueue(request);
                if (_raw is not null)
                {
                    await _raw(request, stream, _stop.Token);
                    return;
                }
                var response = await _handler(request, _stop.Token);
                var head = new StringBuilder();
                head.Append($"HTTP/1.1 {response.Status} {(HttpStatusCode)response.Status}\r\n");
                head.Append($"Content-Length: {response.Body.Length}\r\nConnection: close\r\n");
                foreach (var (k, v) in response.Headers ?? new Dictionary<string, string>()) head.Append($"{k}: {v}\r\n");
                head.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);
                await stream.WriteAsync(response.Body, _stop.Token);
            }
            catch { /* the client went away or the server stopped */ }
        }
    }

    static async Task<LoopbackRequest?> ReadRequest(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        while (true)
        {
            if (await stream.ReadAsync(one) == 0) return null;
            buffer.Add(one[0]);
            var n = buffer.Count;
            if (n >= 4 && buffer[n - 4] == '\r' && buffer[n - 3] == '\n' && buffer[n - 2] == '\r' && buffer[n - 1] == '\n') break;
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n");
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        var body = Array.Empty<byte>();
        if (headers.TryGetValue("Content-Length", out var len) && int.Parse(len) > 0)
        {
            body = new byte[int.Parse(len)];
            await stream.ReadExactlyAsync(body);
        }
        return new LoopbackRequest(first[0], first[1], headers, Encoding.UTF8.GetString(body));
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
