namespace NetData;

/// <summary>Gift request answer.</summary>
public class ReqDonateBack
{
    public string? msg;
    public string? status;
    public string? time;
}
