namespace NetData;

/// <summary>Store purchase answer.</summary>
public class BuyBack
{
    public string? msg;
    public string? status;
}
