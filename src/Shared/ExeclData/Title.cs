namespace ExeclData;

/// <summary>A title by score.</summary>
public class Title
{
    public int lower_limit;
    public string? title;
}
