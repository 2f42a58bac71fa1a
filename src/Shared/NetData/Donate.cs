namespace NetData;

/// <summary>Give a herb to a request.</summary>
public class Donate
{
    public int Id;
    public string? userId;
    public int Type;
}
