namespace NetData;

/// <summary>Care step request.</summary>
public class BringUp
{
    public int Id;
    public string? State;
}
