namespace NetData;

/// <summary>Invitation code answer.</summary>
public class ConForMlnvBack
{
    public string? status;
    public string? codeUserNice;
    public string? msg;
}
