namespace NetData;

/// <summary>Answer to WantMakeCtpm.</summary>
public class WantMakeCtpmBack
{
    public string? ErrCode;
    public string? msg;
    public string? status;
}
