namespace ExeclData;

/// <summary>Experience needed to finish a level and the gold paid on reaching it.</summary>
public class Level
{
    public int level;
    public int exp;
    public int gold;
}
