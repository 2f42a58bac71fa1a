namespace NetData;

/// <summary>Processing start answer.</summary>
public class MakeCtpmBack
{
    public string? ErrCode;
    public string? msg;
    public string? status;
    public string? time;
}
