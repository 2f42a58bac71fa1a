namespace NetData;

/// <summary>Buy one herb at its price.</summary>
public class DirectBuy
{
    public string? ItemId;
    public string? UserId;
    public string? TargetCTPM;
}
