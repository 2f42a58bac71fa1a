namespace NetData;

/// <summary>Business content of an Alipay sandbox order.</summary>
public class AliPayBizContent
{
    public string? body;
    public string? subject;
    public string? out_trade_no;
    public string? timeout_express;
    public string? total_amount;
    public string? product_code;
    public string? product_id;
}
