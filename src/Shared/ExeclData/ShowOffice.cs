namespace ExeclData;

/// <summary>A hospital department.</summary>
public class ShowOffice
{
    public int id;
    public string? office;
    public string? diseases;
}
