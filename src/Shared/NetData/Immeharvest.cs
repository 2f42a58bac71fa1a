namespace NetData;

/// <summary>Instant harvest request.</summary>
public class Immeharvest
{
    public string? herbId;
    public int Id;
    public int Score;
    public int gold;
    public string? userId;
}
