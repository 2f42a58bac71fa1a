namespace NetData;

/// <summary>Invitation code answer.</summary>
public class InviationBack
{
    public string? InvCode;
    public string? status;
    public List<Inv>? invs;
    public string? msg;
}
