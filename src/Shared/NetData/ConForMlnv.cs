namespace NetData;

/// <summary>Enter another player's invitation code.</summary>
public class ConForMlnv
{
    public string? UserId;
    public string? Nike;
    public string? Code;
}
