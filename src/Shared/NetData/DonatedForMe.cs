namespace NetData;

/// <summary>Gifts received request.</summary>
public class DonatedForMe
{
    public string? userId;
}
