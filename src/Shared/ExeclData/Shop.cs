namespace ExeclData;

/// <summary>A store offer.</summary>
public class Shop
{
    public int id;
    public string? name;
    public string? content;
    public int num;
    public int pirce;
    public int discount_pirce;
    public int default_herb;
    public int type;
}
