namespace NetData;

/// <summary>Open gift requests answer.</summary>
public class ListDonateBack
{
    public List<DonateList>? list;
    public string? msg;
    public string? status;
}
