namespace NetData;

/// <summary>Invitation code request.</summary>
public class Inviation
{
    public string? UserId;
}
