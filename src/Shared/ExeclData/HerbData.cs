namespace ExeclData;

/// <summary>A patent medicine (table "herb").</summary>
public class HerbData
{
    public int id;
    public string? name;
    public string? icon;
    public string? component;
    public string? short_component;
    public string? formula;
    public string? zhuzhi;
    public string? jinji;
    public string? attention;
    public string? diseases;
    public string? office;
    public int difficulty;
    public int time;
    public int points;
    public int accelerate_cost;
}
