using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Network;

/// <summary>
/// A real HTTP server on 127.0.0.1 for the request transport: it records each request's query and
/// answers with the status and body the test set, or never answers (for time-outs).
/// </summary>
public sealed class TestHttpServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly CancellationTokenSource stop = new();
    private readonly Thread thread;

    public TestHttpServer()
    {
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        thread = new Thread(Serve) { IsBackground = true, Name = "test http server" };
        thread.Start();
    }

    public int Port { get; }

    public string Url => $"http://127.0.0.1:{Port}";

    public int Status { get; set; } = 200;

    public string Body { get; set; } = string.Empty;

    /// <summary>When set, answers each request by its raw query; a null answer falls back to <see cref="Body"/>.</summary>
    public Func<string, string?>? Reply { get; set; }

    /// <summary>While set, requests are held until the server is disposed.</summary>
    public bool Silent { get; set; }

    /// <summary>Each request's raw query and its decoded pairs, in arrival order.</summary>
    public ConcurrentQueue<(string RawQuery, List<KeyValuePair<string, string?>> Pairs)> Requests { get; } = new();

    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private void Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = listener.GetContext();
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            ThreadPool.QueueUserWorkItem(_ => Answer(context));
        }
    }

    private void Answer(HttpListenerContext context)
    {
        var query = context.Request.QueryString;
        var pairs = new List<KeyValuePair<string, string?>>();
        foreach (var key in query.AllKeys) pairs.Add(new(key ?? string.Empty, query[key]));
        Requests.Enqueue((context.Request.Url?.Query ?? string.Empty, pairs));
        if (Silent)
        {
            stop.Token.WaitHandle.WaitOne();
            return;
        }
        try
        {
            var bytes = Encoding.UTF8.GetBytes(Reply?.Invoke(context.Request.Url?.Query ?? string.Empty) ?? Body);
            context.Response.StatusCode = Status;
            context.Response.ContentType = "application/json; charset=utf-8";
            context.Response.OutputStream.Write(bytes);
            context.Response.Close();
        }
        catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
        {
            // The client went away.
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Close();
        thread.Join(TimeSpan.FromSeconds(5));
        stop.Dispose();
    }
}
