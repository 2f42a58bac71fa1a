namespace NetData;

/// <summary>A friend who entered the player's invitation code.</summary>
public class Inv
{
    public string? UserId;
    public string? Nick;
}
