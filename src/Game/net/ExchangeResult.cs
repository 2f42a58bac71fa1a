namespace Zhilingfang.Game.Net;

/// <summary>How one HTTP exchange ended: a body (possibly empty) or a transport error text.</summary>
public sealed record ExchangeResult(byte[]? Body, string? Error)
{
    public bool IsTransportError => Error is not null;

    public string BodyText => Body is null ? "" : System.Text.Encoding.UTF8.GetString(Body);
}
