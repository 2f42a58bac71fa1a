namespace ExeclData;

/// <summary>Encyclopaedia texts of a herb.</summary>
public class HerbOneText
{
    public string? id;
    public string? functions;
    public string? origin;
    public string? growing_env;
    public string? feature;
}
