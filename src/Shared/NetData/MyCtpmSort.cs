namespace NetData;

/// <summary>Pharmacy order request.</summary>
public class MyCtpmSort
{
    public string? UserId;
}
