using System.Net;
using System.Text;

namespace Zhilingfang.Game.Tests.Support;

/// <summary>
/// A fake game and payment server that sits under the real HttpClient: it records every request exactly as
/// it would leave the machine (method, path, headers, body bytes) and answers from a script per path.
/// Unscripted paths answer {"status":"OK"}. Use it where the wire bytes matter or a failure must be staged.
/// </summary>
public sealed class RecordingGameServer : HttpMessageHandler
{
    private readonly object gate = new();
    private readonly List<RecordedRequest> requests = [];
    private readonly Dictionary<string, Queue<Reply>> once = [];
    private readonly Dictionary<string, Reply> always = [];

    public IReadOnlyList<RecordedRequest> Requests
    {
        get
        {
            lock (gate)
            {
                return requests.ToList();
            }
        }
    }

    public IEnumerable<string> Paths => Requests.Select(r => r.Path);

    public RecordedRequest Last(string path) => Requests.Last(r => r.Path == path);

    /// <summary>Every request to the path gets this JSON text.</summary>
    public RecordingGameServer Answer(string path, string json) => Set(path, Reply.Json(json), false);

    /// <summary>The next request to the path gets this JSON text; later ones fall back to <see cref="Answer"/>.</summary>
    public RecordingGameServer AnswerOnce(string path, string json) => Set(path, Reply.Json(json), true);

    public RecordingGameServer AnswerEmpty(string path) => Set(path, Reply.Json(""), false);

    /// <summary>Every request to the path gets these bytes as they stand (a picture, say).</summary>
    public RecordingGameServer AnswerBytes(string path, byte[] body) => Set(path, Reply.Json("") with { Bytes = body }, false);

    /// <summary>The connection fails as if the server were down.</summary>
    public RecordingGameServer FailTransport(string path) => Set(path, Reply.Failure(), false);

    /// <summary>Requests to the path wait until the returned gate is opened, then get the JSON text.</summary>
    public TaskCompletionSource Hold(string path, string json)
    {
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Set(path, Reply.Json(json, release.Task), false);
        return release;
    }

    /// <summary>The next request to the path waits until the returned gate is opened, then its connection fails.</summary>
    public TaskCompletionSource HoldFailureOnce(string path)
    {
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Set(path, Reply.Failure() with { Release = release.Task }, true);
        return release;
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var body = request.Content is null ? [] : await request.Content.ReadAsByteArrayAsync(cancellationToken);
        var recorded = new RecordedRequest(
            request.Method.Method,
            request.RequestUri!.AbsolutePath,
            request.RequestUri.Authority,
            body,
            request.Headers.Select(h => h.Key).ToList(),
            request.Content?.Headers.ContentType?.ToString(),
            request.Content?.Headers.Where(h => h.Key != "Content-Length").Select(h => h.Key).ToList() ?? []);
        Reply reply;
        lock (gate)
        {
            requests.Add(recorded);
            reply = once.TryGetValue(recorded.Path, out var queue) && queue.Count > 0
                ? queue.Dequeue()
                : always.GetValueOrDefault(recorded.Path) ?? Reply.Json("{\"status\":\"OK\",\"msg\":\"\"}");
        }
        if (reply.Release is not null)
        {
            await reply.Release.WaitAsync(cancellationToken);
        }
        if (reply.TransportFailure)
        {
            throw new HttpRequestException("Connection refused (fake server)");
        }
        return new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(reply.Bytes ?? Encoding.UTF8.GetBytes(reply.Body)) };
    }

    // The HttpClient that owns this handler may be disposed; the recording must outlive it.
    protected override void Dispose(bool disposing)
    {
    }

    private RecordingGameServer Set(string path, Reply reply, bool isOnce)
    {
        lock (gate)
        {
            if (isOnce)
            {
                if (!once.TryGetValue(path, out var queue))
                {
                    once[path] = queue = new Queue<Reply>();
                }
                queue.Enqueue(reply);
            }
            else
            {
                always[path] = reply;
            }
        }
        return this;
    }

    private sealed record Reply(string Body, bool TransportFailure, Task? Release)
    {
        public byte[]? Bytes { get; init; }

        public static Reply Json(string body, Task? release = null) => new(body, false, release);

        public static Reply Failure() => new("", true, null);
    }
}

/// <summary>One request as it reached the fake server.</summary>
public sealed record RecordedRequest(
    string Method,
    string Path,
    string Authority,
    byte[] Body,
    IReadOnlyList<string> HeaderNames,
    string? ContentType,
    IReadOnlyList<string> ContentHeaderNames)
{
    public string BodyText => Encoding.UTF8.GetString(Body);
}
