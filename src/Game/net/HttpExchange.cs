using System.Net;

namespace Zhilingfang.Game.Net;

/// <summary>
/// The HTTP side of the transport: byte POST, form POST and GET, each ending in an <see cref="ExchangeResult"/>.
/// We add no header of our own; a non-success status, a refused connection and a time-out are transport errors.
/// </summary>
public sealed class HttpExchange : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(Core.GameSettings.DefaultRequestTimeoutSeconds);

    public const string TimeoutError = "网络连接超时";

    /// <summary>
    /// A game server that runs for many players hands out a session with the login answer and holds later
    /// requests to it; we send back only what it gave us, so a server that gives none sees no header at all.
    /// </summary>
    public const string SessionHeader = NetData.Const.SessionHeader;

    private readonly HttpClient client;
    private volatile string? session;

    /// <summary>The session the game server gave this player; the host's payment app speaks for the same player.</summary>
    public string? Session => session;

    public HttpExchange(HttpMessageHandler? handler = null, TimeSpan? timeout = null)
    {
        client = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: true);
        client.Timeout = timeout ?? DefaultTimeout;
        client.DefaultRequestHeaders.ExpectContinue = false;
    }

    public Task<ExchangeResult> PostBytesAsync(string address, byte[] body) =>
        SendAsync(() => WithSession(new HttpRequestMessage(HttpMethod.Post, address) { Content = new ByteArrayContent(body) }), fromGameServer: true);

    /// <summary>The payment server holds its orders to the same session as the game server.</summary>
    public Task<ExchangeResult> PostFormAsync(string address, IEnumerable<KeyValuePair<string, string>> fields) =>
        SendAsync(() => WithSession(new HttpRequestMessage(HttpMethod.Post, address) { Content = new FormUrlEncodedContent(fields) }), fromGameServer: false);

    /// <summary>Pictures may live on any host, so they never see the session.</summary>
    public Task<ExchangeResult> GetAsync(string address) =>
        SendAsync(() => new HttpRequestMessage(HttpMethod.Get, address), fromGameServer: false);

    private HttpRequestMessage WithSession(HttpRequestMessage request)
    {
        if (session is { } token)
        {
            request.Headers.TryAddWithoutValidation(SessionHeader, token);
        }
        return request;
    }

    private async Task<ExchangeResult> SendAsync(Func<HttpRequestMessage> makeRequest, bool fromGameServer)
    {
        try
        {
            using var request = makeRequest();
            using var response = await client.SendAsync(request).ConfigureAwait(false);
            if (fromGameServer && response.Headers.TryGetValues(SessionHeader, out var issued) && issued.FirstOrDefault() is { Length: > 0 and < 512 } token)
            {
                session = token;
            }
            if (!response.IsSuccessStatusCode)
            {
                return new ExchangeResult(null, $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            }
            var body = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            return new ExchangeResult(body, null);
        }
        catch (TaskCanceledException)
        {
            return new ExchangeResult(null, TimeoutError);
        }
        catch (HttpRequestException ex)
        {
            return new ExchangeResult(null, ex.StatusCode is HttpStatusCode code ? $"HTTP {(int)code}" : "无法连接服务器: " + ex.Message);
        }
        catch (Exception ex) when (ex is InvalidOperationException or UriFormatException or IOException)
        {
            return new ExchangeResult(null, "无法连接服务器: " + ex.Message);
        }
    }

    public void Dispose() => client.Dispose();
}
