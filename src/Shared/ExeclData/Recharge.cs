namespace ExeclData;

/// <summary>A gold recharge offer.</summary>
public class Recharge
{
    public int id;
    public string? name;
    public float rmb;
    public float discount_rmb;
    public int gold;
}
