namespace NetData;

/// <summary>Version query answer.</summary>
public class QueryVersionBack
{
    public string? msg;
    public string? status;
    public VInfo? VInfo;
}
