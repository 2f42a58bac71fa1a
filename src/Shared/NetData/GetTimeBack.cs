namespace NetData;

/// <summary>Server time answer.</summary>
public class GetTimeBack
{
    public string? status;
    public string? time;
    public string? msg;
}
