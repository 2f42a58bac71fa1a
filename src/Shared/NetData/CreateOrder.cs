namespace NetData;

/// <summary>Payment order; sent as a form, also the query and cancel record.</summary>
public class CreateOrder
{
    public string? TradeNo;
    public string? PayType;
    public string? Money;
    public string? BuyNum;
    public string? AppId = "0";
    public string? ItemId;
    public string? playerId;
    public string? name;
    public string? spbill_create_ip;
}
