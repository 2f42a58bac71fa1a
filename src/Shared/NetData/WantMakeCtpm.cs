namespace NetData;

/// <summary>Put a medicine a task asks for on the pharmacy list.</summary>
public class WantMakeCtpm
{
    public string? ctpmId;
    public string? userId;
}
