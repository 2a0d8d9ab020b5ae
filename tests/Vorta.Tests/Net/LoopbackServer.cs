using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vorta.Tests.Net;

/// <summary>A small HTTP server on 127.0.0.1 answering every request with a handler of the test.</summary>
public sealed class LoopbackServer : IDisposable
{
    readonly HttpListener _listener = new();
    readonly Func<HttpListenerRequest, string, (int Status, string Body)> _handler;
    readonly Task _loop;

    public LoopbackServer(Func<HttpListenerRequest, string, (int Status, string Body)> handler)
    {
        _handler = handler;
        var port = FreePort();
        Url = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(Url);
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public string Url { get; }

    public List<(string Method, string Path, string Body, string? Header)> Requests { get; } = [];

    static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            using var reader = new StreamReader(ctx.Request.InputStream, Encoding.UTF8);
            var body = await reader.ReadToEndAsync();
            lock (Requests) Requests.Add((ctx.Request.HttpMethod, ctx.Request.Url!.AbsolutePath, body, ctx.Request.Headers["X-Test"]));
            var (status, text) = _handler(ctx.Request, body);
            var bytes = Encoding.UTF8.GetBytes(text);
            ctx.Response.StatusCode = status;
            ctx.Response.AddHeader("X-Answer", "yes");
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        try { _loop.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
    }
}
