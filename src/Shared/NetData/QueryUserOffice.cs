namespace NetData;

/// <summary>A department score on a player card.</summary>
public class QueryUserOffice
{
    public int Office;
    public int Score;
}
