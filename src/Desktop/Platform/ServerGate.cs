using Zhilingfang.Server;

namespace Zhilingfang.Desktop.Platform;

/// <summary>
/// The embedded server while it starts: an HTTP handler that holds each request until the server is up (so the
/// first screen need not wait for it), then sends it on, to the ports the server really took.
/// </summary>
public sealed class ServerGate(Task<CompanionServer> start, string plannedGame, string plannedPay)
{
    /// <summary>The started server, or the reason it could not start.</summary>
    public Task<CompanionServer> Started => start;

    /// <summary>A handler for the game's HTTP exchange; a server that failed to start lets requests fail as unreachable.</summary>
    public HttpMessageHandler Handler(HttpMessageHandler? inner = null) => new Waiting(this, inner ?? new SocketsHttpHandler());

    /// <summary>Stops the server once it has started (and waits for a start still under way).</summary>
    public async ValueTask StopAsync()
    {
        try
        {
            var server = await start.ConfigureAwait(false);
            await server.DisposeAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // It never started: nothing to stop.
        }
    }

    private Uri Redirect(Uri address, CompanionServer server)
    {
        foreach (var (planned, actual) in new[] { (plannedGame, server.GameBaseUrl), (plannedPay, server.PayBaseUrl) })
        {
            var from = new Uri(planned);
            if (address.Authority == from.Authority && planned.TrimEnd('/') != actual.TrimEnd('/'))
            {
                var to = new Uri(actual);
                return new UriBuilder(address) { Host = to.Host, Port = to.Port }.Uri;
            }
        }
        return address;
    }

    private sealed class Waiting(ServerGate gate, HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
        {
            try
            {
                var server = await gate.Started.WaitAsync(ct).ConfigureAwait(false);
                if (request.RequestUri is { } address)
                {
                    request.RequestUri = gate.Redirect(address, server);
                }
            }
            catch (Exception e) when (e is not OperationCanceledException and not OutOfMemoryException)
            {
                // Started it did not (already logged): the request goes out and fails as any unreachable server does.
            }
            return await base.SendAsync(request, ct).ConfigureAwait(false);
        }
    }
}
