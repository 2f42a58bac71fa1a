namespace Zhilingfang.Game.Tests.SignIn;

/// <summary>
/// The link between the game and the real companion server, with the faults a download meets: a link that
/// holds the package half way, loses it half way, flips a byte, cuts it short under the announced size, or
/// announces no size; and a version answer that comes back empty.
/// </summary>
public sealed class UpdateLink : DelegatingHandler
{
    public enum Fault
    {
        None,
        HoldHalfWay,
        LoseHalfWay,
        FlipByte,
        CutShort,
        NoLength,
        EmptyVersionAnswer,
    }

    private readonly Fault fault;

    public UpdateLink(Fault fault) : base(new SocketsHttpHandler()) => this.fault = fault;

    /// <summary>Opened to let a held download go on.</summary>
    public ManualResetEventSlim Release { get; } = new(false);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var path = request.RequestUri!.AbsolutePath;
        if (fault == Fault.EmptyVersionAnswer && path == NetData.Const.QueryVersion)
        {
            return new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new ByteArrayContent([]) };
        }
        var response = await base.SendAsync(request, cancellationToken);
        if (fault == Fault.None || !path.EndsWith(".zip", StringComparison.Ordinal) || !response.IsSuccessStatusCode)
        {
            return response;
        }
        var length = response.Content.Headers.ContentLength ?? 0;
        var inner = await response.Content.ReadAsStreamAsync(cancellationToken);
        var content = new StreamContent(new FaultyStream(inner, length / 2, fault, Release));
        if (fault != Fault.NoLength)
        {
            // the announced size stays what the server said, whatever arrives
            content.Headers.ContentLength = length;
        }
        response.Content = content;
        return response;
    }

    private sealed class FaultyStream(Stream inner, long half, Fault fault, ManualResetEventSlim release) : Stream
    {
        private long position;

        public override int Read(byte[] buffer, int offset, int count) => ReadAsync(buffer.AsMemory(offset, count)).AsTask().GetAwaiter().GetResult();

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            if (position == half)
            {
                switch (fault)
                {
                    case Fault.HoldHalfWay:
                        await Task.Run(() => release.Wait(TimeSpan.FromSeconds(30)), cancellationToken);
                        break;
                    case Fault.LoseHalfWay:
                        throw new IOException("the link was lost");
                    case Fault.CutShort:
                        return 0;
                }
            }
            var room = position < half ? (int)Math.Min(buffer.Length, half - position) : buffer.Length;
            var read = await inner.ReadAsync(buffer[..room], cancellationToken);
            if (fault == Fault.FlipByte && position <= 10 && position + read > 10)
            {
                buffer.Span[(int)(10 - position)] ^= 0xff;
            }
            position += read;
            return read;
        }

        protected override void Dispose(bool disposing)
        {
            inner.Dispose();
            base.Dispose(disposing);
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => position; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
