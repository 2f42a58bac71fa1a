namespace NetData;

/// <summary>Planting removal request.</summary>
public class DeletePlanting
{
    public int Id;
    public string? UserId;
}
