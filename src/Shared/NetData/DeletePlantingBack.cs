namespace NetData;

/// <summary>Planting removal answer.</summary>
public class DeletePlantingBack
{
    public string? msg;
    public string? status;
}
