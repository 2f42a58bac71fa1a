namespace NetData;

/// <summary>Gift request.</summary>
public class ReqDonate
{
    public string? PlantId;
    public string? userId;
    public string? TargetCTPM;
}
