namespace Zhilingfang.Game.SignIn;

/// <summary>One download: its read buffer, the request, the response and the response's data stream.</summary>
public sealed class RequestState : IDisposable
{
    /// <summary>
    /// Bytes asked for per read. Larger than a phone's kilobyte: on a fast link a read per kilobyte costs more
    /// than the bytes themselves, and the reports still come every half second whatever the buffer.
    /// </summary>
    public const int BUFFER_SIZE = 64 * 1024;

    public byte[] BufferRead;
    public RequestState(int bufferSize = BUFFER_SIZE) => BufferRead = new byte[Math.Max(1, bufferSize)];

    public HttpRequestMessage? request;
    public HttpResponseMessage? response;
    public Stream? streamResponse;

    public void Dispose()
    {
        streamResponse?.Dispose();
        response?.Dispose();
        request?.Dispose();
    }
}
