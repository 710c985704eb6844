using Engine;
using Engine.Json;

namespace App.Network;

/// <summary>
/// Sends each message as an HTTP GET of "{url}/?{keyword}={body}" and reads every registered reply
/// keyword found in the reply body. Completions come back on the game's thread, in the order the
/// requests complete.
/// </summary>
public abstract class WebRequest<TNetworkPacket> : NetworkRequest<TNetworkPacket> where TNetworkPacket : class
{
    public static readonly TimeSpan DefaultTimeOut = TimeSpan.FromSeconds(20);

    public string url = string.Empty;

    private HttpClient? client;
    private CancellationTokenSource? stopping;

    /// <summary>How long one request may take before it counts as failed.</summary>
    public TimeSpan TimeOut { get; set; } = DefaultTimeOut;

    /// <summary>The keyword under which a message is sent.</summary>
    public abstract string GetPacketType(TNetworkPacket packet);

    /// <summary>Keeps the address when it is https, or http on this machine; otherwise refuses it and keeps none.</summary>
    public override void Initialize(string url)
    {
        if (NetworkAddress.IsAllowed(url, Uri.UriSchemeHttps, Uri.UriSchemeHttp))
        {
            this.url = url;
            return;
        }
        this.url = string.Empty;
        Log.Warning($"{GetType().Name}: refused a server address that is not https and not on this machine.");
    }

    public override bool Send(TNetworkPacket packet) => Send(packet, null);

    public override bool Send(TNetworkPacket packet, Action<TNetworkPacket>? receive)
    {
        if (string.IsNullOrEmpty(url) || IsBlocking()) return false;
        var keyword = GetPacketType(packet);
        var body = WriteBody(packet);
        SetBlocking(receive);
        // The body is escaped so that '&', '#' or '+' in typed text reach the server unchanged.
        var address = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/?{1}={2}", url, Uri.EscapeDataString(keyword), Uri.EscapeDataString(body));
        client ??= new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
        stopping ??= new CancellationTokenSource();
        var world = World;
        var holdsReceiver = receive is not null;
        var timeOut = TimeOut;
        var task = Get(client, address, timeOut, stopping.Token);
        task.ContinueWith(done => world.Dispatcher.Post(() => Complete(done.Result, holdsReceiver)), TaskScheduler.Default);
        return true;
    }

    public override void Recv(TNetworkPacket packet)
    {
    }

    protected override void OnDestroy()
    {
        stopping?.Cancel();
        stopping?.Dispose();
        stopping = null;
        client?.Dispose();
        client = null;
        base.OnDestroy();
    }

    private static async Task<Outcome> Get(HttpClient client, string address, TimeSpan timeOut, CancellationToken stop)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(stop);
        limit.CancelAfter(timeOut);
        try
        {
            using var response = await client.GetAsync(address, limit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return Outcome.Failed($"The server answered HTTP {(int)response.StatusCode} ({response.ReasonPhrase}).");
            }
            var body = await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
            return Outcome.Body(body);
        }
        catch (OperationCanceledException) when (!stop.IsCancellationRequested)
        {
            return Outcome.Failed($"The server did not answer within {timeOut.TotalSeconds:0.#} s.");
        }
        catch (OperationCanceledException)
        {
            return Outcome.Failed("The request was stopped.");
        }
        catch (HttpRequestException ex)
        {
            return Outcome.Failed($"The request failed: {ex.Message}");
        }
        catch (Exception ex) when (ex is InvalidOperationException or UriFormatException or IOException)
        {
            return Outcome.Failed($"The request could not be made: {ex.GetType().Name}.");
        }
    }

    private void Complete(Outcome outcome, bool holdsReceiver)
    {
        if (!IsAlive) return;
        if (outcome.Error is not null)
        {
            Fail(new NetworkException(outcome.Error), holdsReceiver);
            return;
        }
        var body = outcome.Text!;
        var found = false;
        for (var i = 0; i < processes.Count; i++)
        {
            var process = processes[i]!;
            if (!body.Contains(process.key, StringComparison.Ordinal)) continue;
            found = true;
            TNetworkPacket packet;
            try
            {
                packet = ReadBody(body, process.value);
            }
            catch (JsonRecordException ex)
            {
                Fail(new NetworkException($"The reply to {process.key} could not be read: {ex.Message}", ex), holdsReceiver);
                continue;
            }
            OnPacketReceived(packet);
        }
        // A reply that names no registered keyword would otherwise leave the caller waiting for good.
        if (!found) Fail(new NetworkException("The reply holds no known reply keyword."), holdsReceiver);
    }

    private void Fail(NetworkException error, bool holdsReceiver)
    {
        // The receiver of a failed request will never be called; keeping it would refuse every later send.
        if (holdsReceiver) SetBlocking(null);
        OnPacketError(error);
    }

    private readonly record struct Outcome(string? Text, string? Error)
    {
        public static Outcome Body(string text) => new(text, null);

        public static Outcome Failed(string error) => new(null, error);
    }
}
