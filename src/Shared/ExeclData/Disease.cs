namespace ExeclData;

/// <summary>A disease and the medicines that cure it.</summary>
public class Disease
{
    public int id;
    public string? diseases;
    public string? office;
    public string? herb;
    public string? background;
    public string? doctor_icon;
}
