namespace NetData;

/// <summary>Harvest request.</summary>
public class Harvest
{
    public string? herbId;
    public int Id;
    public int Score;
    public string? userId;
}
