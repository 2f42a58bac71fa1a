namespace NetData;

/// <summary>Cure request.</summary>
public class Cure
{
    public string? ctpmId;
    public string? Disease;
    public string? userId;
}
