namespace NetData;

/// <summary>WeChat Pay sandbox order answer.</summary>
public class CreateWxOrderBack
{
    public string? noncestr;
    public string? prepayid;
    public string? time;
    public string? sign;
    public string? flag;
}
