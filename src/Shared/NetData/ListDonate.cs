namespace NetData;

/// <summary>Open gift requests request.</summary>
public class ListDonate
{
    public string? userId;
}
