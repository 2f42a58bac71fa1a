namespace NetData;

/// <summary>Today's orders answer, keyed by recharge offer id.</summary>
public class TodayOrderbBack
{
    public Dictionary<int, int>? orders;
}
