namespace NetData;

/// <summary>Start processing a medicine.</summary>
public class MakeCtpm
{
    public string? ctpmId;
    public string? userId;
}
