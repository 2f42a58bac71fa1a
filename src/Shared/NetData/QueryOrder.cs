namespace NetData;

/// <summary>Order state answer of a query or a cancellation.</summary>
public class QueryOrder
{
    public bool isPay;
    public bool isNotify;
}
