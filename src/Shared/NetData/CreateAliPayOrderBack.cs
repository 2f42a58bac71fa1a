namespace NetData;

/// <summary>Alipay sandbox order answer.</summary>
public class CreateAliPayOrderBack
{
    public AliPayBizContent? bizContent;
    public string? notify_url;
    public string? time;
    public string? sign;
    public string? flag;
}
