namespace NetData;

/// <summary>A planting; HerbId is empty text when nothing grows.</summary>
public class PlantRecode
{
    public int Harvest;
    public string? HerbId;
    public int Id;
    public int PassDay;
    public string? PlantState;
    public string? PlantTIme;
}
