namespace NetData;

/// <summary>Pharmacy order answer.</summary>
public class MyCtpmSortBack
{
    public List<string>? ctpmOrder;
    public string? msg;
    public string? status;
}
