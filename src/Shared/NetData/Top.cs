namespace NetData;

/// <summary>Score ranking request.</summary>
public class Top
{
    public string? UserId;
}
