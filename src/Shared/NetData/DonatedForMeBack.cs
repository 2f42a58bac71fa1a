namespace NetData;

/// <summary>Gifts received answer.</summary>
public class DonatedForMeBack
{
    public List<DonatedForMeList>? list;
    public string? msg;
    public string? status;
}
