namespace NetData;

/// <summary>Care step answer.</summary>
public class BringUpBack
{
    public string? msg;
    public string? status;
}
