namespace NetData;

/// <summary>Planting request.</summary>
public class Sow
{
    public string? HerbId;
    public string? PlantState;
    public string? TargetCTPM;
    public string? Time;
    public string? token;
    public string? UserId;
}
