namespace NetData;

/// <summary>Today's orders request; sent as a form.</summary>
public class TodayOrder
{
    public string? playerId;
}
