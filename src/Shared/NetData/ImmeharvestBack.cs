namespace NetData;

/// <summary>Instant harvest answer.</summary>
public class ImmeharvestBack
{
    public int addExp;
    public int subGold;
    public int level;
    public string? msg;
    public string? status;
}
